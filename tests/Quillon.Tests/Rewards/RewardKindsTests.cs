/*
 * Tests what the reward kinds do once given, apart from the holders that sell them. A RewardsSet
 * passes apply, restore and preview requests on to its rewards; the currency and no-ads kinds then
 * change coins or the ad state. The view and preview tests check how an amount or a duration is
 * turned into text and icons. The fixture resets the shared controllers and hooks before each
 * test, so coins start at zero and replaced hooks do not carry over.
 */
using Engine;

namespace Quillon.Tests.Rewards;

public class RewardKindsTests : RewardsFixture
{
    [Fact]
    public void ASetGivesEveryRewardInOrderThenTellsItsListenersAndCollectsEveryPreview()
    {
        var order = new List<string>();
        var a = new CountingReward("a") { previews = [new RewardPreview(null, "A", 5)] };
        var b = new CountingReward("b");
        var c = new CountingReward("c") { previews = [new RewardPreview(null, "C1", 0), new RewardPreview(null, "C2", 0)] };
        // The null entry stands for an empty slot, which must be skipped in apply, restore and
        // preview collection alike.
        var set = new RewardsSet { rewards = [a, null, b, c] };
        // The counters are read at the moment of the event, so 111 proves that all three rewards
        // were given before listeners were told.
        set.RewardRecieved += () => order.Add($"received after {a.applied}{b.applied}{c.applied}");

        set.ApplyReward();
        set.RestoreReward();

        // A single entry also shows that RestoreReward does not raise the event.
        Assert.Equal(["received after 111"], order);
        Assert.Equal([1, 1, 1], new[] { a.restored, b.restored, c.restored });
        // Previews follow the order of the rewards; b has no preview list and adds nothing.
        Assert.Equal(["A", "C1", "C2"], set.GetPreviews().Select(p => p.Text));
    }

    [Fact]
    public void ACurrencyRewardAddsEveryAmountAndReportsThemOnceUnderItsSource()
    {
        var reports = new List<(string, Dictionary<CurrencyType, int>)>();
        AnalyticsController.EventFired += (type, data) =>
        {
            if (data is AnalyticsCurrencyData d) reports.Add((d.Source, d.CurrenciesDelta));
        };
        var reward = new CurrencyReward([new CurrencyAmount(CurrencyType.Coins, 250), new CurrencyAmount(CurrencyType.Coins, 50)], "daily_gift");

        reward.ApplyReward();
        new CurrencyReward([new CurrencyAmount(CurrencyType.Coins, 5)], "").ApplyReward();

        // Every amount is paid, 250 + 50 + 5, although only one report is fired.
        Assert.Equal(305, Coins);
        var (source, map) = Assert.Single(reports);
        Assert.Equal("daily_gift", source);
        // When a currency is listed twice, the report keeps the first amount, 250, and not the sum
        // of 300. GetAmount answers the same way.
        Assert.Equal(250, map[CurrencyType.Coins]);
        Assert.Equal(250, reward.GetAmount(CurrencyType.Coins));
        // A currency that the reward does not hold counts as 0 rather than failing.
        Assert.Equal(0, reward.GetAmount((CurrencyType)7));
        Assert.False(reward.CheckDisableState());
    }

    [Fact]
    public void ACurrencyPreviewShowsTheFormattedAmountWithTheCurrencysIcon()
    {
        var previews = new CurrencyReward([new CurrencyAmount(CurrencyType.Coins, 1500)], "").GetRewardPreviews()!;

        var preview = Assert.Single(previews);
        Assert.Equal(("1.5K", 10, "Coins"), (preview.Text, preview.SortingOrder, preview.Icon!.Name));
        // With no amounts the result is null, not an empty list, so callers have to check for it.
        Assert.Null(new CurrencyReward([], "").GetRewardPreviews());
    }

    /// <summary>
    /// A limit is exclusive: 100 is no longer below 100 and takes the medium sprite. Above the last
    /// limit, as with 20000, the last sprite stays in use.
    /// </summary>
    [Theory]
    [InlineData(50, "small")]
    [InlineData(100, "medium")]
    [InlineData(5000, "big")]
    [InlineData(20000, "big")]
    public void ABiggerAmountShowsABiggerPile(int amount, string sprite)
    {
        var settings = new CurrencyRewardPreviewSettings
        {
            overrides =
            [
                new() { maxAmount = 100, sprite = Sprite.Named("small") },
                new() { maxAmount = 1000, sprite = Sprite.Named("medium") },
                new() { maxAmount = 10000, sprite = Sprite.Named("big") },
            ],
        };
        settings.Init(CurrencyController.GetCurrency(CurrencyType.Coins)!);

        Assert.Equal(sprite, settings.GetOverrideSprite(amount)!.Name);
        Assert.Equal(sprite, settings.GetPreview(new CurrencyAmount(CurrencyType.Coins, amount)).Icon!.Name);
    }

    /// <summary>
    /// The number is shortened first and then put into the row's format, so 1500 with '+{0} coins'
    /// becomes '+1.5K coins'.
    /// </summary>
    [Theory]
    [InlineData(250, false, "x{0}", "x250")]
    [InlineData(1500, true, "x{0}", "x1.5K")]
    [InlineData(1500, false, "", "1500")]
    [InlineData(1500, true, "+{0} coins", "+1.5K coins")]
    public void ACurrencyViewWritesTheAmountItsRowAsksFor(int amount, bool formatted, string format, string shown)
    {
        var text = new SceneObject("Amount").AddComponent<UIText>();
        var view = new CurrencyRewardView { currencies = [new CurrencyRewardView.CurrencyData(CurrencyType.Coins) { amountText = text, formatTheNumber = formatted, textFormating = format }] };

        // The view is bound without a holder, so writing the amount must not depend on one.
        view.Init(new CurrencyReward([new CurrencyAmount(CurrencyType.Coins, amount)], ""), null);

        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void ACurrencyViewSendsItsCoinsFlyingThroughTheEffectsSeamOnlyWhenAsked()
    {
        var flights = new List<(string, int)>();
        // The hook is replaced by a recorder that keeps only the key and the count, so no effect
        // has to run.
        RewardsHooks.SpawnCurrencyCloud = (key, _, _, count) => flights.Add((key, count));
        var quiet = new CurrencyRewardView();
        var flying = new CurrencyRewardView { spawnCurrencyCloud = true, cloudElementsAmount = 12 };

        quiet.OnPurchased();
        flying.OnPurchased();

        Assert.Equal([("Coins", 12)], flights);
    }

    /// <summary>
    /// Up to 60 whole minutes the text is in minutes, beyond that in whole hours, both rounded
    /// down: 3659 seconds is 60 minutes and stays '60mins', 3660 is 61 minutes and becomes '1hrs'.
    /// </summary>
    [Theory]
    [InlineData(1800, "30mins")]
    [InlineData(3600, "60mins")]
    [InlineData(3659, "60mins")]
    [InlineData(3660, "1hrs")]
    [InlineData(7200, "2hrs")]
    [InlineData(86400, "24hrs")]
    public void ATimedNoAdsRewardNamesItsDuration(int seconds, string text)
    {
        Assert.Equal(text, NoAdsReward.DurationText(seconds));
        Assert.Equal(text, new NoAdsReward { disableAdsForever = false, disableSeconds = seconds }.GetRewardPreviews()![0].Text);
    }

    [Fact]
    public void ANoAdsRewardTurnsForcedAdsOffForeverOrForItsTimeAndOnlyTheLifetimeOneIsRestored()
    {
        StartAds();
        var timed = new NoAdsReward { disableAdsForever = false, disableSeconds = 60 };
        var forever = new NoAdsReward();

        // Restoring a timed reward does nothing, otherwise each restore would grant its time
        // again.
        timed.RestoreReward();
        Assert.True(AdsManager.IsForcedAdEnabled());
        timed.ApplyReward();
        Assert.False(AdsManager.IsForcedAdEnabled());
        // One second past the 60 that were granted, forced ads are back.
        AdvanceWallClock(TimeSpan.FromSeconds(61));
        Assert.True(AdsManager.IsForcedAdEnabled());

        // The lifetime reward is only restored here, never applied, so restoring alone must turn
        // the ads off.
        forever.RestoreReward();
        Assert.False(AdsManager.IsForcedAdEnabled());
        var preview = Assert.Single(forever.GetRewardPreviews()!);
        Assert.Equal(("Ads Disabled", 15), (preview.Text, preview.SortingOrder));
    }

    [Fact]
    public void TheRewardMapPairsEachKindWithItsView()
    {
        Assert.Equal(typeof(CurrencyRewardView), RewardsUtils.GetViewTypeFor(typeof(CurrencyReward)));
        Assert.Equal(typeof(SkinRewardView), RewardsUtils.GetViewTypeFor(typeof(SkinReward)));
        Assert.Equal(typeof(NoAdsRewardView), RewardsUtils.GetViewTypeFor(typeof(NoAdsReward)));
        // A kind with no view of its own gives null instead of an error.
        Assert.Null(RewardsUtils.GetViewTypeFor(typeof(CountingReward)));
    }
}
