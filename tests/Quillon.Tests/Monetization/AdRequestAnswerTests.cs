/*
 * Follows show requests from the call to the caller's answer, keeping a separate answer list for
 * each of two competing requests. A test starts ads, sends the second request before the first is
 * settled, and moves the manual clock over the moments when the pages would be due. The final
 * checks compare whole lists, so a late or doubled answer fails them. Tests with a loading time
 * register a system message first and unload it at the end.
 */
using Engine;

namespace Quillon.Tests.Monetization;

// Whatever happens to a show request (shown, refused, replaced by a newer one, its loading delay cut
// short by another ad), its caller hears back exactly once.
public class AdRequestAnswerTests : AdsFixture
{
    /// <summary>
    /// The fixture leaves no system message registered, so one is created here before the ads
    /// start, for the loading state the tests read through IsLoadingActive.
    /// </summary>
    private void StartWithLoadingTime(float seconds)
    {
        SystemMessage.UnloadStatic();
        SystemMessage.Init(SystemMessage.Create(new SceneObject("[Initializer]").Transform));
        StartAds(NewSettings(s => s.loadingAdDuration = seconds));
        // Past the first-start delay, so an interstitial may be shown.
        Seconds(41);
    }

    private void Click(SceneObject page, string button)
    {
        EventSystem.SendClick(PageButton(page, button));
        Frames(1);
    }

    private static void Ask(AdType type, List<bool> answers)
    {
        if (type == AdType.Interstitial) AdsManager.ShowInterstitial(answers.Add, "Default", false);
        else AdsManager.ShowRewardBasedVideo(answers.Add, "Default", true);
    }

    private static bool Shown(AdType type) => type == AdType.Interstitial ? InterstitialShown : RewardedVideoShown;

    // The button on each page that answers yes.
    private void Accept(AdType type)
    {
        if (type == AdType.Interstitial) Click(DummyOverlay.interstitialObject!, "Close Button");
        else Click(DummyOverlay.rewardedVideoObject!, "Get Reward Button");
    }

    [Theory]
    [InlineData(AdType.Interstitial, AdType.RewardedVideo)]
    [InlineData(AdType.RewardedVideo, AdType.Interstitial)]
    public void AnAdAskedForDuringAnothersLoadingTimeAnswersTheOtherNoAndShowsItself(AdType first, AdType second)
    {
        StartWithLoadingTime(1f);
        var firstAnswers = new List<bool>();
        var secondAnswers = new List<bool>();
        // Counted from the first request, the second comes at 0.5 seconds and its page is due at
        // 1.5, while the first would have been due at 1.0. The check at 1.8 finds only the second
        // page open.
        Ask(first, firstAnswers);
        Seconds(0.5);

        Ask(second, secondAnswers);
        Frames(1);
        Assert.Equal([false], firstAnswers);

        Seconds(1.2);
        Assert.True(Shown(second));
        Assert.False(Shown(first));
        Accept(second);
        Seconds(2);

        Assert.Equal([false], firstAnswers);
        Assert.Equal([true], secondAnswers);
        Assert.False(SystemMessage.IsLoadingActive);
        SystemMessage.UnloadStatic();
    }

    public static TheoryData<string, double> SecondRequestTimes => new()
    {
        // situation, seconds of game time before the two requests
        { "both refused by the start delay", 5 },
        { "the first shown, the second refused by the interval", 41 },
    };

    [Theory]
    [MemberData(nameof(SecondRequestTimes))]
    public void TwoInterstitialRequestsInOneFrameAnswerTheFirstNoAndTheSecondOnce(string situation, double at)
    {
        StartAds();
        // The cases name readings of the game clock, and StartAds has already used part of that
        // time, so only the rest is waited.
        Seconds(at - GameTime);
        var first = new List<bool>();
        var second = new List<bool>();

        AdsManager.ShowInterstitial(first.Add, "Default", false);
        AdsManager.ShowInterstitial(second.Add, "Default", false);
        Frames(1);
        // In the 41 second case the first request's page is open although a newer request has
        // replaced it. Closing it must leave both lists at a single no.
        if (InterstitialShown) Click(DummyOverlay.interstitialObject!, "Close Button");
        Frames(2);

        Assert.True(first is [false], $"{situation}: first {string.Join(",", first)}");
        Assert.True(second is [false], $"{situation}: second {string.Join(",", second)}");
    }

    // The newer request is refused by an extra condition (so it starts no show of its own), or let through.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInterstitialReplacedDuringItsLoadingTimeIsShownOnlyForTheNewerRequest(bool newerAllowed)
    {
        StartWithLoadingTime(1f);
        var first = new List<bool>();
        var second = new List<bool>();
        AdsManager.ShowInterstitial(first.Add, "Default", false);
        Seconds(0.5);
        AdsManager.InterstitialConditions.Add(() => newerAllowed);
        AdsManager.ShowInterstitial(second.Add, "Default", false);

        // At 1.2 seconds the first request's page, due at 1.0, must not have appeared. At 1.7 the
        // newer one, due at 1.5, is open only if its condition let it through.
        Seconds(0.7);
        Assert.False(InterstitialShown);
        Seconds(0.5);
        Assert.Equal(newerAllowed, InterstitialShown);
        if (newerAllowed) Click(DummyOverlay.interstitialObject!, "Close Button");
        Seconds(1);

        Assert.Equal([false], first);
        Assert.Equal([newerAllowed], second);
        Assert.False(SystemMessage.IsLoadingActive);
        SystemMessage.UnloadStatic();
    }
}
