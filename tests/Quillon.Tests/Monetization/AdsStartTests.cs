/*
 * Checks what starting the ad manager does before the game asks for anything: the log lines it
 * writes, the events it raises, and which first ads it loads. Settings, event handlers and the
 * ad-free state are put in place first, because StartAds initializes the provider and runs the 1.5
 * seconds in which the first ads load.
 */
using Engine;

namespace Quillon.Tests.Monetization;

public class AdsStartTests : AdsFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InformationLinesShowOnlyWithVerboseLoggingWhileWarningsAlwaysDo(bool verbose)
    {
        var settings = NewSettings(s => s.bannerType = AdProvider.AdMob);
        settings.verboseLogging = verbose;

        StartAds(settings);
        // StartAds has already initialized the manager, so this second call provokes the "already
        // exists" warning.
        AdsManager.Init(settings);

        var info = LogSink.Entries.Where(e => e.Level == LogLevel.Info && e.Message.StartsWith("[AdsManager]: ")).Select(e => e.Message).ToList();
        if (verbose)
            Assert.Equal(
                ["[AdsManager]: Dummy is trying to initialize!", "[AdsManager]: Dummy Ads is trying to initialize!",
                 "[AdsManager]: Dummy Ads initialization complete", "[AdsManager]: Dummy is initialized!",
                 "[AdsManager]: Dummy initialized successfully.", "[AdsManager]: Loading first ads.."],
                info.Take(6));
        else
            Assert.Empty(info);
        Assert.Contains("[AdsManager]: Module already exists!", Warnings);
        // Unlike the warning above, which is expected in both cases, this one appears only with
        // verbose logging.
        Assert.True(verbose == Warnings.Contains("[AdsManager]: Banner type (AdMob) is selected, but isn't active!"));
    }

    [Fact]
    public void TheTestProviderStartsAndLoadsAVideoAndAnInterstitialAndShowsTheBanner()
    {
        var started = new List<AdProvider>();
        var loaded = new List<AdType>();
        AdsManager.AdProviderInitialized += started.Add;
        AdsManager.AdLoaded += (_, type) => loaded.Add(type);

        StartAds();

        Assert.Equal([AdProvider.Dummy], started);
        Assert.True(AdsManager.IsModuleInititalized(AdProvider.Dummy));
        Assert.False(AdsManager.IsModuleActive(AdProvider.AdMob));
        Assert.Equal([AdType.RewardedVideo, AdType.Interstitial], loaded);
        Assert.True(AdsManager.IsRewardBasedVideoLoaded());
        Assert.True(AdsManager.IsInterstitialLoaded());
        Assert.True(DummyOverlay.bannerObject!.ActiveSelf);
    }

    [Fact]
    public void WhileForcedAdsAreOffTheFirstAdsLeaveTheInterstitialAndBannerAlone()
    {
        // Called before the start so that the first load already sees it. A rewarded video is not
        // a forced ad, so it still loads.
        AdsManager.DisableForcedAdForever();

        StartAds();

        Assert.False(DummyOverlay.bannerObject!.ActiveSelf);
        Assert.False(AdsManager.IsInterstitialLoaded());
        Assert.True(AdsManager.IsRewardBasedVideoLoaded());
    }
}
