/*
 * Shows one currency's balance and animates the panel in and out. Init binds a currency and resets
 * what an earlier use left behind, Show then fades the panel in, and Hide fades it out, collapses
 * its height and deactivates it. Fade and collapse share one tween field while the delayed disable
 * has its own, so either can be stopped without the other. Nothing here listens to the currency,
 * so the owner must call Redraw after a balance change.
 */
using Engine;

namespace Quillon;

// One HUD balance panel; its width follows the length of the amount text.
public sealed class CurrencyUI : Component
{
    public const float FADE_DURATION = 0.3f;

    public UIText? text;
    public UIImage? icon;

    // Runtime state: a copy of the object gets its own, not the original's.
    [NonSerialized] private CanvasGroup? canvasGroup;
    [NonSerialized] private UIElement? rectTransform;
    [NonSerialized] private LayoutElement? layoutElement;
    [NonSerialized] private TweenCase? fadeTweenCase;
    [NonSerialized] private TweenCase? disableTweenCase;
    [NonSerialized] private Currency? currency;

    public Currency? Currency => currency;
    public bool IsVisible => SceneObject.ActiveSelf;
    public bool IsDisableScheduled => disableTweenCase.ExistsAndActive();

    public void Init(Currency currency)
    {
        this.currency = currency;
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = GetComponent<UIElement>();
        layoutElement = GetComponent<LayoutElement>();

        // A panel back from the pool may still be fading out or counting down from its last use.
        Clear();
        KillDisable();

        // Show fades from the current alpha, so a fresh panel has to start at 0. The height is
        // restored below because a finished Hide leaves it at 0.
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        if (layoutElement is not null) layoutElement.PreferredHeight = CurrencyUIHelper.PANEL_HEIGHT;
        if (icon is not null) icon.SpriteName = currency.Icon;
        Redraw();
    }

    public void Redraw()
    {
        if (currency is not null) SetAmount(currency.Amount);
    }

    public void SetAmount(int amount)
    {
        Span<char> buffer = stackalloc char[CurrencyUIHelper.AMOUNT_BUFFER];
        var amountText = CurrencyUIHelper.WriteAmountText(amount, true, buffer);
        if (text is not null) text.SetText(amountText);
        // The shortened text sets the width: 1,250 becomes 1.25K, five characters, so index 4 and
        // a panel 285 wide.
        if (rectTransform is not null) rectTransform.SizeDelta = CurrencyUIHelper.GetPanelSize(amountText.Length - 1);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        Clear();
        if (canvasGroup is not null) fadeTweenCase = canvasGroup.DOFade(1f, FADE_DURATION);
    }

    public void ShowImmediately()
    {
        SceneObject.SetActive(true);
        Clear();
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        // A Hide stopped midway can leave the height partly collapsed, so it is set back in full.
        if (layoutElement is not null) layoutElement.PreferredHeight = CurrencyUIHelper.PANEL_HEIGHT;
    }

    // Fades out, then closes the gap in the strip, then frees the panel for its pool.
    public void Hide()
    {
        Clear();
        if (canvasGroup is null || layoutElement is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        fadeTweenCase = canvasGroup.DOFade(0f, FADE_DURATION).OnComplete(() =>
        {
            // Stored in the same field as the fade, so Clear can stop the sequence in either stage
            // before the panel is deactivated.
            fadeTweenCase = layoutElement.DOPreferredHeight(0f, FADE_DURATION).SetEasing(Ease.Type.QuadOut)
                .OnComplete(() => SceneObject.SetActive(false));
        });
    }

    public void DisableAfter(float seconds, SimpleCallback callback)
    {
        // One countdown at a time: a second call replaces the first and its callback.
        KillDisable();
        disableTweenCase = Tween.DelayedCall(seconds, callback);
    }

    public void ResetDisable()
    {
        if (disableTweenCase.ExistsAndActive()) disableTweenCase!.Reset();
    }

    public void KillDisable() => disableTweenCase.KillActive();

    public void Clear() => fadeTweenCase.KillActive();

    protected override void OnDestroy()
    {
        Clear();
        KillDisable();
    }
}
