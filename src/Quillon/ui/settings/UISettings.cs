using Engine;

namespace Quillon;

/// <summary>
/// The settings popup: a panel of setting buttons that slides up from the bottom over a dimmed screen,
/// sized to the buttons that are shown. The close button or a tap on the dimmed part closes it.
/// </summary>
public sealed class UISettings : UIPage, IPopupWindow
{
    public const float AnimationDuration = 0.3f;
    public const float BackgroundAlpha = 0.3f;
    public static readonly Vec2 HiddenPosition = new(0, -2000);

    public UIImage? backgroundImage;
    public UIElement? panelRectTransform;
    public UIElement? contentRectTransform;
    public UIButton? closeButton;
    // Optional: a group kept inside the screen's safe area, as the other pages' content is.
    public UIElement? safeAreaTransform;

    private TweenCase? panelCase;
    private TweenCase? backgroundCase;
    private SimpleCallback? reportOpened;
    private SimpleCallback? reportClosed;

    public UIElement? ContentRectTransform => contentRectTransform;
    public bool IsOpened => isPageDisplayed;

    public override void Init()
    {
        if (safeAreaTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaTransform);
        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        backgroundImage?.AddEvent(EventTriggerType.PointerDown, OnBackgroundClicked);
        // Switched off while hidden: its buttons and layout cost nothing during play, and the switches
        // read the audio and haptic state afresh each time the panel opens.
        panelRectTransform?.SceneObject.SetActive(false);
    }

    public void RecalculatePanelSize()
    {
        if (contentRectTransform is null || panelRectTransform is null) return;
        var height = Math.Abs(contentRectTransform.SizeDelta.Y);
        var content = contentRectTransform.Transform;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            var counts = child.GetComponent<SettingsElementsGroup>() is { } group ? group.IsGroupActive() : child.ActiveSelf;
            if (counts && child.GetComponent<UIElement>() is { } element) height += element.SizeDelta.Y;
        }
        panelRectTransform.SizeDelta = new Vec2(panelRectTransform.SizeDelta.X, height);
    }

    public override void PlayShowAnimation()
    {
        panelRectTransform?.SceneObject.SetActive(true);
        RecalculatePanelSize();
        panelCase?.Kill();
        backgroundCase?.Kill();
        if (panelRectTransform is not null)
        {
            panelRectTransform.AnchoredPosition = HiddenPosition;
            panelCase = panelRectTransform.DOAnchoredPosition(Vec2.Zero, AnimationDuration).SetEasing(Ease.Type.SineOut);
        }
        if (backgroundImage is null)
        {
            UIController.OnPageOpened(this);
            return;
        }
        backgroundImage.Color = backgroundImage.Color.WithAlpha(0f);
        backgroundCase = backgroundImage.DOFade(BackgroundAlpha, AnimationDuration).OnComplete(reportOpened ??= () => UIController.OnPageOpened(this));
    }

    public override void PlayHideAnimation()
    {
        panelCase?.Kill();
        backgroundCase?.Kill();
        if (panelRectTransform is not null)
            panelCase = panelRectTransform.DOAnchoredPosition(HiddenPosition, AnimationDuration).SetEasing(Ease.Type.SineIn);
        if (backgroundImage is null)
        {
            Closed();
            return;
        }
        backgroundCase = backgroundImage.DOFade(0f, AnimationDuration).OnComplete(reportClosed ??= Closed);
    }

    private void Closed()
    {
        panelRectTransform?.SceneObject.SetActive(false);
        UIController.OnPageClosed(this);
    }

    public void OnCloseButtonClicked()
    {
        SettingsButtonBase.PlayButtonSound();
        UIController.HidePage<UISettings>();
    }

    public void OnBackgroundClicked(PointerEventData data) => UIController.HidePage<UISettings>();
}
