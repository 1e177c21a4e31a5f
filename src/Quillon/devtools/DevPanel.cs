using Engine;

namespace Quillon;

/// <summary>
/// The tester's panel: a toggle button that opens and closes a column of debug buttons, which pop in one
/// after another. Holding the toggle for a second makes it invisible (and visible again) for screenshots
/// and videos; an invisible toggle still takes taps. The panel is there only while the developer panel is
/// switched on (<see cref="DevPanelEnabler"/>).
/// </summary>
public sealed class DevPanel : Component
{
    public const float LONG_PRESS_TIME = 1f;
    public const float BUTTON_SCALE_TIME = 0.1f;
    public const float BUTTON_DELAY = 0.04f;

    public UIElement? safeAreaRectTransform;
    public UIElement? buttonsContainer;
    public SceneObject? panelToggleButton;

    private Canvas? canvas;
    private CanvasGroup? toggleCanvasGroup;
    private bool isButtonsDisplayed;
    private TweenCase?[] tweenCases = [];
    private bool isHidden;
    private float lastClickTime;
    private bool isPointerDown;
    private bool listening;

    public bool IsButtonsDisplayed => isButtonsDisplayed;
    public bool IsHidden => isHidden;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        if (panelToggleButton is not null)
        {
            toggleCanvasGroup = panelToggleButton.GetComponent<CanvasGroup>() ?? panelToggleButton.AddComponent<CanvasGroup>();
            toggleCanvasGroup.Alpha = isHidden ? 0f : 1f;
            panelToggleButton.AddEvent(EventTriggerType.PointerDown, _ => OnToggleButtonPointerDown());
            panelToggleButton.AddEvent(EventTriggerType.PointerUp, _ => OnToggleButtonPointerUp());
        }
        // Switched off, the panel still hears when the developer panel is switched on again.
        DevPanelEnabler.StateChanged += OnDevPanelStateChanged;
        listening = true;
        SceneObject.SetActive(DevPanelEnabler.IsActive);
        if (safeAreaRectTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaRectTransform);
    }

    protected override void OnEnable()
    {
        if (canvas is not null) canvas.Enabled = true;
        DisablePanel();
    }

    protected override void OnDisable()
    {
        if (canvas is not null) canvas.Enabled = false;
        isPointerDown = false;
        DisablePanel();
    }

    protected override void OnDestroy()
    {
        if (listening) DevPanelEnabler.StateChanged -= OnDevPanelStateChanged;
        listening = false;
    }

    protected override void Update()
    {
        if (!isPointerDown || Time.TimeSinceStart <= lastClickTime) return;
        isHidden = !isHidden;
        if (toggleCanvasGroup is not null) toggleCanvasGroup.Alpha = isHidden ? 0f : 1f;
        // The release of this press must do nothing else.
        lastClickTime = float.MaxValue;
        isPointerDown = false;
    }

    public void OnDevPanelStateChanged(bool value) => SceneObject.SetActive(value);

    public void DisablePanel()
    {
        isButtonsDisplayed = false;
        buttonsContainer?.SceneObject.SetActive(false);
        foreach (var tweenCase in tweenCases)
        {
            if (tweenCase is { IsCompleted: false }) tweenCase.Kill();
        }
    }

    public void OnToggleButtonPointerDown()
    {
        isPointerDown = true;
        lastClickTime = Time.TimeSinceStart + LONG_PRESS_TIME;
    }

    public void OnToggleButtonPointerUp()
    {
        if (!isPointerDown) return;
        isPointerDown = false;
        if (buttonsContainer is not null)
        {
            if (isButtonsDisplayed) buttonsContainer.SceneObject.SetActive(false);
            else OpenColumn(buttonsContainer.Transform);
        }
        isButtonsDisplayed = !isButtonsDisplayed;
    }

    // Each active button grows from nothing, the next one a moment after the one before; inactive ones
    // are passed over without adding to the wait.
    private void OpenColumn(Transform container)
    {
        container.SceneObject.SetActive(true);
        if (tweenCases.Length != container.ChildCount) tweenCases = new TweenCase?[container.ChildCount];
        var delay = 0f;
        for (var i = 0; i < container.ChildCount; i++)
        {
            tweenCases[i] = null;
            var child = container.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            child.LocalScale = Vec3.Zero;
            tweenCases[i] = child.DOScale(1f, BUTTON_SCALE_TIME, delay).SetEasing(Ease.Type.CircOut);
            delay += BUTTON_DELAY;
        }
    }
}
