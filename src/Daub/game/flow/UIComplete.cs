using Engine;
using Quillon;

/// <summary>The moment between a won level and the next: a dimmed screen and "LEVEL n COMPLETE".</summary>
public sealed class UIComplete : UIPage
{
    public UIText? lableText;
    public UIFadeAnimation? backFadeAnimation;
    public UIScaleAnimation? lableScaleAnimation;
    // The dark shadow and outline copies drawn under the label; they carry the same words.
    public UIText[] outlineTexts = [];
    // What the level paid, under the title; hidden when it paid nothing.
    public UIElement? rewardPanel;
    public UIText? rewardText;
    public UIScaleAnimation? rewardScaleAnimation;

    private SimpleCallback? reportClosed;

    public override void Init() { }

    public override void PlayShowAnimation()
    {
        var label = "LEVEL " + (GameController.CurrentLevelId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\nCOMPLETE";
        lableText?.SetText(label);
        foreach (var copy in outlineTexts) copy.SetText(label);
        ShowReward(GameController.CoinsCollected);
        backFadeAnimation?.Show(0.2f, 0f, false, null);
        lableScaleAnimation?.Show(1.1f, 0.25f, 0f, false, null);
        UIController.OnPageOpened(this);
    }

    private void ShowReward(int coins)
    {
        if (rewardPanel is null || rewardText is null) return;
        rewardPanel.SceneObject.SetActive(coins > 0);
        if (coins <= 0) return;
        rewardText.SetText("+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " <sprite name=Coins>");
        rewardScaleAnimation?.Show(1.15f, 0.3f, 0.15f, false, null);
    }

    public override void PlayHideAnimation()
    {
        backFadeAnimation?.Hide(0.1f, 0f, false, null);
        lableScaleAnimation?.Hide(1.1f, 0.1f, 0f, false, null);
        if (rewardPanel is not null && rewardPanel.SceneObject.ActiveSelf) rewardScaleAnimation?.Hide(1.1f, 0.1f, 0f, false, null);
        Tween.DelayedCall(0.1f, reportClosed ??= () => UIController.OnPageClosed(this));
    }
}
