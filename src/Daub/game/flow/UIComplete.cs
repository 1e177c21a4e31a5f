using Engine;
using Quillon;

/// <summary>The moment between a won level and the next: a dimmed screen and "LEVEL n COMPLETE".</summary>
public sealed class UIComplete : UIPage
{
    public UIText? lableText;
    public UIFadeAnimation? backFadeAnimation;
    public UIScaleAnimation? lableScaleAnimation;
    // A soft drop shadow under the label; it carries the same words.
    public UIText? shadowText;

    private SimpleCallback? reportClosed;

    public override void Init() { }

    public override void PlayShowAnimation()
    {
        var label = "LEVEL " + (GameController.CurrentLevelId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\nCOMPLETE";
        lableText?.SetText(label);
        shadowText?.SetText(label);
        backFadeAnimation?.Show(0.2f, 0f, false, null);
        lableScaleAnimation?.Show(1.1f, 0.25f, 0f, false, null);
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation()
    {
        backFadeAnimation?.Hide(0.1f, 0f, false, null);
        lableScaleAnimation?.Hide(1.1f, 0.1f, 0f, false, null);
        Tween.DelayedCall(0.1f, reportClosed ??= () => UIController.OnPageClosed(this));
    }
}
