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
    private SimpleCallback? flyCoins;

    // As many flying coins as were won, up to this many.
    public const int MaxFlyingCoins = 10;
    // The reward has popped in by then.
    public const float CoinsFlyAfter = 0.3f;

    // What the first win shows is made now, before play: its animations' cases and its callbacks.
    public override void Init()
    {
        backFadeAnimation?.Reserve();
        lableScaleAnimation?.Reserve();
        rewardScaleAnimation?.Reserve();
        flyCoins ??= FlyCoins;
        reportClosed ??= () => UIController.OnPageClosed(this);
    }

    public override void PlayShowAnimation()
    {
        // Built on the stack: the texts copy what they are given, so a level end makes no strings.
        Span<char> buffer = stackalloc char[40];
        var label = Compose(buffer, "LEVEL ", GameController.CurrentLevelId + 1, "\nCOMPLETE");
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
        Span<char> buffer = stackalloc char[48];
        rewardText.SetText(Compose(buffer, "+", coins, " <sprite name=Coins>"));
        rewardScaleAnimation?.Show(1.15f, 0.3f, 0.15f, false, null);
        Tween.PooledDelayedCall(CoinsFlyAfter, flyCoins ??= FlyCoins);
    }

    // The coins of the reward fly to the balance on the game page, which pulses as each one lands.
    private void FlyCoins()
    {
        var balance = UIController.GetPage<UIGame>()?.coinsBalance?.icon;
        if (!IsPageDisplayed || rewardPanel is null || balance is null || !balance.SceneObject.ActiveInHierarchy) return;
        FloatingCloud.SpawnCurrency(nameof(CurrencyType.Coins), rewardPanel, balance, Math.Min(GameController.CoinsCollected, MaxFlyingCoins), "", null);
    }

    private static ReadOnlySpan<char> Compose(Span<char> buffer, string before, int number, string after)
    {
        before.CopyTo(buffer);
        number.TryFormat(buffer[before.Length..], out var digits, default, System.Globalization.CultureInfo.InvariantCulture);
        var length = before.Length + digits;
        after.CopyTo(buffer[length..]);
        return buffer[..(length + after.Length)];
    }

    public override void PlayHideAnimation()
    {
        backFadeAnimation?.Hide(0.1f, 0f, false, null);
        lableScaleAnimation?.Hide(1.1f, 0.1f, 0f, false, null);
        if (rewardPanel is not null && rewardPanel.SceneObject.ActiveSelf) rewardScaleAnimation?.Hide(1.1f, 0.1f, 0f, false, null);
        Tween.PooledDelayedCall(0.1f, reportClosed ??= () => UIController.OnPageClosed(this));
    }
}
