/*
 * Tests the holders that sell or give a RewardsSet: for coins, for a watched video, or free once
 * per interval. Each test starts the pages first, then builds a holder through the fixture, which
 * fills it while switched off, wakes it and runs one frame. Clicks, frames and a movable wall
 * clock then drive it, and the counting reward shows whether anything was given. Purchases and
 * click times live in the save, so Restart followed by a new holder shows what survives into the
 * next run. The last tests cover when reward listeners run, with and without the confirmation
 * popup.
 */
using Engine;

namespace Quillon.Tests.Rewards;

public class RewardHoldersTests : RewardsFixture
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so the count starts at
    /// zero. Within a test it carries on across Restart, which lets a second payment show.
    /// </summary>
    private readonly CountingReward reward = new();

    private RewardsSet Set(params Reward[] rewards) => new() { rewards = [.. rewards] };

    /// <summary>
    /// The fields are set in the fill callback because the holder reads them when it wakes. The id
    /// becomes part of the save key, as in CurrencyProduct_pack, so two holders with the same id
    /// share one purchase record.
    /// </summary>
    private CurrencyRewardsHolder CoinHolder(RewardsSet set, int price, bool disableAfterPurchase = false, string id = "pack") =>
        Holder<CurrencyRewardsHolder>(set, h =>
        {
            h.rewardID = id;
            h.price = new CurrencyAmount(CurrencyType.Coins, price);
            h.disableAfterPurchase = disableAfterPurchase;
            h.showPopup = false;
            h.currencyButton = Button().SceneObject.AddComponent<UICurrencyButton>();
            h.currencyButton.button = h.currencyButton.GetComponent<UIButton>();
        });

    [Fact]
    public void APriceIsPaidOnceAndNotEnoughCoinsIsRefusedWithoutAnyChange()
    {
        StartPages(withPopup: false);
        Coins = 100;
        var holder = CoinHolder(Set(reward), price: 60);

        holder.currencyButton!.OnButtonClicked();
        // 100 coins less the price of 60 leaves 40, which cannot cover a second purchase.
        Assert.Equal((40, 1), (Coins, reward.applied));
        Assert.True(SaveController.GetSaveObject<SimpleBoolSave>("CurrencyProduct_pack")!.Value);

        holder.currencyButton.OnButtonClicked();
        Assert.Equal((40, 1), (Coins, reward.applied));
        Assert.False(holder.currencyButton.button!.Interactable);
    }

    [Fact]
    public void ABoughtOfferThatHidesAfterPurchaseStaysHiddenAtTheNextStart()
    {
        StartPages(withPopup: false);
        Coins = 100;
        var holder = CoinHolder(Set(reward), price: 10, disableAfterPurchase: true);
        holder.currencyButton!.OnButtonClicked();
        Assert.False(holder.SceneObject.ActiveSelf);
        Restart();
        // Enough coins are set again, so a lack of money cannot explain why the offer is hidden.
        Coins = 100;

        var again = CoinHolder(Set(reward), price: 10, disableAfterPurchase: true);

        Assert.False(again.SceneObject.ActiveSelf);
        // Hidden before its button was set up, so it can take no coins.
        Assert.Equal(0, again.currencyButton!.CurrentPrice);
        // Finding the saved purchase hides the offer but does not give the reward a second time.
        Assert.Equal(1, reward.applied);
    }

    [Theory]
    [InlineData("Get Reward Button", 1)]
    [InlineData("Close Button", 0)]
    public void ARewardedVideoPaysOnlyWhenWatchedToTheEnd(string answer, int given)
    {
        StartAds();
        StartPages(withPopup: false);
        var button = Button("Watch");
        var holder = Holder<AdsRewardsHolder>(Set(reward), h =>
        {
            h.rewardID = "video";
            h.adsButton = button;
            h.showPopup = false;
        });

        EventSystem.SendClick(button.SceneObject);
        Frames(1);
        Assert.True(RewardedVideoShown);
        // Opening the video pays nothing; the reward hangs on how it is closed.
        Assert.Equal(0, reward.applied);
        EventSystem.SendClick(PageButton(DummyOverlay.rewardedVideoObject!, answer));
        Frames(2);

        Assert.Equal(given, reward.applied);
        // The purchase is recorded under the same condition as the payment, so a video closed
        // early leaves no trace in the save.
        Assert.Equal(given == 1, SaveController.GetSaveObject<SimpleBoolSave>("CurrencyProduct_video")!.Value);
        Assert.True(holder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AVideoThatCannotBeShownGivesNothing()
    {
        StartPages(withPopup: false);
        // StartAds is not called here, so there is no video to show when the purchase is asked
        // for.
        var holder = Holder<AdsRewardsHolder>(Set(reward), h => h.showPopup = false);

        holder.OnPurchased();
        Frames(2);

        Assert.Equal(0, reward.applied);
    }

    /// <summary>
    /// The button and text are passed in so that a second holder can take over the same ones after
    /// a restart. The saveID is fixed, which is how that holder finds the first one's click time.
    /// </summary>
    private TimerRewardsHolder FreeHolder(RewardsSet set, UIButton button, UIText text) => Holder<TimerRewardsHolder>(set, h =>
    {
        h.saveID = "daily";
        h.timerDurationInMinutes = 60;
        h.button = button;
        h.timerText = text;
        h.showPopup = false;
    });

    // The next frame's wall-clock time is `when`.
    private void NextFrameAt(DateTime when) => AdvanceWallClock(when - Time.Now - TimeSpan.FromSeconds(FRAME));

    [Fact]
    public void TheFreeRewardWaitsItsIntervalOnTheWallClockAcrossARestart()
    {
        StartPages(withPopup: false);
        var button = Button("Free");
        var text = UIBuild.Text("Timer", button.Transform, "", 40, Color.White);
        var holder = FreeHolder(Set(reward), button, text);
        Assert.Equal(("FREE", true), (text.Text, button.Interactable));

        EventSystem.SendClick(button.SceneObject);
        // Later times are counted from the stored click rather than from a clock reading of the
        // test, so the expected countdown is exact.
        var clicked = holder.TimerStartTime;
        Assert.Equal(1, reward.applied);
        NextFrameAt(clicked.AddMinutes(30));
        Frames(1);
        Assert.Equal(("30:00", false), (text.Text, button.Interactable));
        // A click during the wait must give nothing.
        EventSystem.SendClick(button.SceneObject);
        Assert.Equal(1, reward.applied);

        // No Frames call is needed after this: building the next holder runs one frame, which
        // lands on minute 45 and leaves 15:00.
        NextFrameAt(clicked.AddMinutes(45));
        Restart();
        // The old holder has to go, or two holders would write to the same button and text.
        SceneObject.Destroy(holder.SceneObject);
        var again = FreeHolder(Set(reward), button, text);
        Assert.Equal(clicked, again.TimerStartTime);
        Assert.Equal(("15:00", false), (text.Text, button.Interactable));

        // The wait must be exceeded, not just reached: at exactly 60 minutes the button is still
        // locked, one second later it is free.
        NextFrameAt(clicked.AddMinutes(60));
        Frames(1);
        Assert.False(button.Interactable);
        NextFrameAt(clicked.AddMinutes(60).AddSeconds(1));
        Frames(1);
        Assert.Equal(("FREE", true), (text.Text, button.Interactable));
        Assert.True(again.IsAvailable());
        EventSystem.SendClick(button.SceneObject);
        Assert.Equal(2, reward.applied);
    }

    /// <summary>
    /// Days are dropped rather than turned into hours: 25 hours and 1 second is one day plus
    /// 1:00:01, and only the latter is shown.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "00:00")]
    [InlineData(0, 4, 59, "04:59")]
    [InlineData(0, 30, 0, "30:00")]
    [InlineData(1, 5, 9, "1:05:09")]
    [InlineData(23, 59, 59, "23:59:59")]
    [InlineData(25, 0, 1, "1:00:01")]
    public void TheCountdownShowsHoursOnlyWhenThereAreAnyAndNeverDays(int hours, int minutes, int seconds, string shown) =>
        Assert.Equal(shown, TimerRewardsHolder.FormatTimer(new TimeSpan(hours, minutes, seconds)));

    [Fact]
    public void TheClickTimeIsStoredAsLocalTimeAndAFreshRecordMeansAvailableAtOnce()
    {
        var local = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);
        var stored = TimerRewardsHolder.Encode(local);

        Assert.True(stored < 0, "the top bit marks a local time");
        // The mask clears the two top bits, which hold the kind of time. What remains are the
        // ticks in universal time, so the result does not depend on the time zone of the machine.
        Assert.Equal(local.ToUniversalTime().Ticks, stored & 0x3FFFFFFFFFFFFFFF);
        Assert.Equal(local, TimerRewardsHolder.Decode(stored));
        // A record of zero decodes to the earliest possible date, so a wait counted from it is
        // long over.
        Assert.Equal(DateTime.MinValue, TimerRewardsHolder.Decode(0));
    }

    [Fact]
    public void AnOfferForAnOwnedSkinHidesAtStart()
    {
        StartPages(withPopup: false);
        reward.disabled = true;

        // Only one of the two rewards is disabled, and that is enough to hide the whole offer.
        var holder = CoinHolder(Set(new CountingReward(), reward), price: 1);

        Assert.False(holder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ANoAdsOfferHidesOnceAdsAreGoneForGood()
    {
        StartAds();
        StartPages(withPopup: false);
        var noAds = new NoAdsReward { disableOfferIfNoAdsPurchased = true };
        var duration = UIBuild.Text("Duration", new SceneObject("Offer").Transform, "", 40, Color.White);
        var holder = CoinHolder(Set(noAds), price: 0);
        holder.rewardsView.Add(new NoAdsRewardView { durationText = duration });
        // The view was added after the holder woke; bind it as the holder does for its own views.
        holder.rewardsView[0].Init(noAds, holder);
        Assert.Equal("Disable Ads", duration.Text);

        AdsManager.DisableForcedAdForever();
        // Turning ads off only marks the holder; the hiding itself happens in the next frame.
        Assert.True(holder.IsDirty);
        Frames(1);

        Assert.False(holder.SceneObject.ActiveSelf);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("No-ads reward (forever)", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing set is logged as an error instead of thrown, and the disable check must still
    /// answer false on the uninitialized holder.
    /// </summary>
    [Fact]
    public void AHolderWithoutASetSaysSoAndDoesNothing()
    {
        StartPages(withPopup: false);

        var holder = Holder<TimerRewardsHolder>(null);

        Assert.Contains("Rewards Set isn't linked!", Errors);
        Assert.False(holder.IsInitialized);
        Assert.False(holder.CheckDisableState());
    }

    [Fact]
    public void WithoutThePopupTheListenersAndViewsRunAtOnceInOrder()
    {
        StartPages(withPopup: false);
        var order = new List<string>();
        var set = Set(reward);
        var holder = CoinHolder(set, price: 0);
        // The popup is asked for, but no popup page exists, so the listener has to run inside
        // ApplyReward; no frame passes before the check.
        holder.showPopup = true;
        holder.rewardReceived.Add(() => order.Add("listener"));

        set.ApplyReward();

        Assert.Equal(["listener"], order);
    }

    [Fact]
    public void WithThePopupTheListenersWaitForItToCloseAndOnlyTheLaterHolderOfASharedSetRuns()
    {
        StartPages();
        var order = new List<string>();
        // The reward needs a preview here, since a popup with nothing to show is not opened and
        // the listeners would not wait.
        reward.previews = [new RewardPreview(null, "50", 10)];
        var set = Set(reward);
        var first = CoinHolder(set, price: 0, id: "a");
        var second = CoinHolder(set, price: 0, id: "b");
        first.showPopup = second.showPopup = true;
        first.rewardReceived.Add(() => order.Add("first"));
        second.rewardReceived.Add(() => order.Add("second"));

        set.ApplyReward();
        Frames(5);
        // The reward is already applied at this point, yet the listeners are held until the popup
        // closes.
        Assert.Empty(order);
        Assert.True(Popup!.IsOpened);

        Popup.OnCloseButtonClicked();
        Frames(5);

        // Both holders share one set, and the one built later replaces the earlier one as its
        // receiver.
        Assert.Equal(["second"], order);
        Assert.False(Popup.IsOpened);
    }
}
