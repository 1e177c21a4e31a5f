/*
 * Tests when the ad manager lets an interstitial appear and how the caller hears the outcome,
 * driven by a manual clock instead of real waiting. Each test starts the ads through the fixture,
 * moves time on with Seconds or Frames, and asks through TryShow or straight through AdsManager.
 * Answers land in Results: a refusal arrives as false on a later frame, while a shown page gives
 * true only once CloseInterstitial has clicked it away. Remote config has to be set before
 * StartAds.
 */
using Engine;

namespace Quillon.Tests.Monetization;

public class InterstitialTests : AdsFixture
{
    private void CloseInterstitial()
    {
        // The overlay page exists only after ads were started with the dummy provider, so call
        // this only while an interstitial is up.
        EventSystem.SendClick(PageButton(DummyOverlay.interstitialObject!, "Close Button"));
        // The answer to the caller is delivered on a frame, so Results is still unchanged until
        // this one has run.
        Frames(1);
    }

    // Asks for an interstitial and lets the answer arrive; true when the page came up.
    private bool TryShow(bool ignoreConditions = false)
    {
        // Cleared on each attempt, so Results afterwards holds only the answer to this request
        // and, later, to its close.
        Results.Clear();
        AdsManager.ShowInterstitial(Record, "Default", ignoreConditions);
        Frames(1);
        return InterstitialShown;
    }

    [Fact]
    public void AFirstLaunchWaitsFortySecondsThenAllowsOneAndThirtySecondsAfterItWasShownAndAgainAfterItClosed()
    {
        StartAds();

        Seconds(37);
        Assert.False(TryShow());
        Assert.Equal([false], Results);

        Seconds(2);
        Assert.True(TryShow());
        // A page that came up has not answered yet; the true follows at the close below.
        Assert.Empty(Results);

        // Shown now; closed twenty seconds later, which restarts the thirty seconds.
        Seconds(20);
        CloseInterstitial();
        Assert.Equal([true], Results);
        Assert.False(InterstitialShown);

        // 35 seconds after the showing but only 15 after the close: a refusal here proves that the
        // close restarted the interval. The next attempts fall at about 29 and 31 seconds after
        // the close, on either side of the limit of 30.
        Seconds(15);
        Assert.False(TryShow());
        Seconds(14);
        Assert.False(TryShow());
        Seconds(2);
        Assert.True(TryShow());
    }

    /// <summary>
    /// Each row probes one second before and one second after the delay that should apply: 40 gives
    /// 39 and 41, 10 gives 9 and 11.
    /// </summary>
    public static TheoryData<string, bool, float, float, double, double> LaunchCases => new()
    {
        // situation, first launch, first-start delay, start delay, last refused, first allowed (seconds)
        { "very first launch", true, 40, 10, 39, 41 },
        { "later launch", false, 40, 10, 9, 11 },
    };

    [Theory]
    [MemberData(nameof(LaunchCases))]
    public void TheStartDelayDependsOnWhetherTheGameHasStartedBefore(string situation, bool firstLaunch, float firstDelay, float startDelay, double refusedAt, double allowedAt)
    {
        StartAds(NewSettings(s =>
        {
            s.interstitialFirstStartDelay = firstDelay;
            s.interstitialStartDelay = startDelay;
        }), firstLaunch);

        // The waits are counted from the current GameTime, so the request falls on the absolute
        // second of the row however far the clock has already run.
        Seconds(refusedAt - GameTime);
        Assert.False(TryShow(), $"{situation} at {GameTime}");
        Seconds(allowedAt - GameTime);
        Assert.True(TryShow(), $"{situation} at {GameTime}");
        // Holds for both rows: once the ads have started, the launch mark is stored as 1 whether
        // or not it was there before.
        Assert.Equal(1, Preferences.GetInt(AdsManager.FIRST_LAUNCH_PREFS));
    }

    [Fact]
    public void IgnoringTheConditionsShowsInsideTheIntervalButNeverWhileForcedAdsAreOff()
    {
        StartAds();
        // Together with the start delay that has not run out, this gives two reasons to refuse,
        // and ignoreConditions must override both.
        AdsManager.InterstitialConditions.Add(() => false);

        Assert.False(TryShow());
        Assert.True(TryShow(ignoreConditions: true));
        CloseInterstitial();

        // Switching forced ads off for 60 seconds outranks ignoreConditions, so the same call that
        // worked above is now refused.
        AdsManager.DisableForcedAd(60);
        Assert.False(TryShow(ignoreConditions: true));
        Assert.Equal([false], Results);
    }

    [Fact]
    public void AnExtraConditionThatSaysNoHoldsTheInterstitialBack()
    {
        StartAds();
        var allow = false;
        AdsManager.InterstitialConditions.Add(() => true);
        AdsManager.InterstitialConditions.Add(() => allow);
        // Past the 40 second delay, so only the second condition can still refuse. It is read
        // afresh at each request, which is why flipping the variable is enough.
        Seconds(41);

        Assert.False(TryShow());
        allow = true;
        Assert.True(TryShow());
    }

    /// <summary>
    /// All rows ask at second 6. A delay of 5 has passed and one of 20 has not; the switch refuses
    /// even after the delay; without an ads section the authored 40 seconds stay in force.
    /// </summary>
    public static TheoryData<string, string, double, bool> RemoteCases => new()
    {
        // situation, "ads" section, seconds waited, shown
        { "remote first-start delay", """{"ads":{"intFSDelay":5}}""", 6, true },
        { "remote delay still running", """{"ads":{"intFSDelay":20}}""", 6, false },
        { "interstitials switched off", """{"ads":{"intFSDelay":5,"useInterstitials":false}}""", 6, false },
        { "no ads section", """{"iaps":{"price":[]}}""", 6, false },
    };

    [Theory]
    [MemberData(nameof(RemoteCases))]
    public void TheRemoteAdsSectionReplacesTheAuthoredPolicy(string situation, string config, double wait, bool shown)
    {
        RemoteConfigController.Init(config);
        StartAds();

        Seconds(wait - GameTime);
        Assert.True(shown == TryShow(), situation);
    }

    [Fact]
    public void WithoutInitEveryRequestIsAnsweredNoOnTheNextFrame()
    {
        AdsManager.ShowInterstitial(Record, "Default", false);
        AdsManager.ShowRewardBasedVideo(Record, "Default", true);

        Assert.Empty(Results);
        Frames(1);
        Assert.Equal([false, false], Results);
        Assert.Contains("[IAP Manager]: Mobile monetization is disabled!", Messages);
    }

    [Fact]
    public void WithMonetizationSwitchedOffNothingIsShownAndNoOverlayIsBuilt()
    {
        StartAds(NewSettings(active: false));
        // Longer than the start delay, so the refusal can only come from the inactive module.
        Seconds(41);

        AdsManager.ShowInterstitial(Record, "Default", false);
        Frames(1);

        Assert.Equal([false], Results);
        Assert.Null(AdsManager.GetAdProvider(AdProvider.Dummy));
    }

    [Fact]
    public void ALoadingTimeShowsTheBusyPanelFirstThenTheAdInUnscaledTime()
    {
        SystemMessage.UnloadStatic();
        SystemMessage.Init(SystemMessage.Create(new SceneObject("[Initializer]").Transform));
        StartAds(NewSettings(s =>
        {
            s.loadingAdDuration = 1f;
            s.loadingMessage = "One moment..";
        }));
        Seconds(40);
        // With game time stopped, the page can only appear if the one second of loading is counted
        // in unscaled time.
        Engine.Time.TimeScale = 0f;

        AdsManager.ShowInterstitial(Record, "Default", false);
        Assert.True(SystemMessage.IsLoadingActive);
        Assert.False(InterstitialShown);

        Seconds(1.2);
        Assert.True(InterstitialShown);
        Assert.False(SystemMessage.IsLoadingActive);
        SystemMessage.UnloadStatic();
    }

    [Fact]
    public void EveryAnsweredInterstitialAndEveryPlayedVideoIsReportedUnderItsSource()
    {
        var events = new List<string>();
        AnalyticsController.EventFired += (type, data) => events.Add(data switch
        {
            AnalyticsIntData d => $"{type} {d.Source}",
            AnalyticsRVData d => $"{type} {d.Source}",
            _ => type.ToString(),
        });
        StartAds();

        // Asked inside the start delay, so the answer is no, yet the event is still expected. The
        // empty source is reported as Default.
        AdsManager.ShowInterstitial(Record, "", false);
        Frames(1);
        AdsManager.ShowRewardBasedVideo(Record, "Skip", true);

        Assert.Equal(["InterstitialDisplayed Default", "RVClicked Skip"], events);
    }
}
