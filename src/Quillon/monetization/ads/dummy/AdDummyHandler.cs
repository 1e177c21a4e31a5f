/*
 * Serves ad requests for the Dummy provider by switching the overlay's pages on and off and
 * telling AdsManager of each load, display and close. InitProviderAsync builds the overlay, and
 * only when at least one ad type is set to Dummy; without it the page calls do nothing, yet
 * AdsManager still gets its reports. The banner's closing is reported here, while
 * AdDummyController reports that of the full-screen pages when their buttons are pressed.
 */
namespace Quillon;

// The built-in provider: ads are the overlay's pages, always there once asked for.
public sealed class AdDummyHandler(AdProvider providerType) : AdProviderHandler(providerType)
{
    // What the test banner reports to the safe area; the strip itself is drawn taller.
    private const float BANNER_HEIGHT = 50f;

    private AdDummyController? dummyController;
    private bool isInterstitialLoaded;
    private bool isRewardVideoLoaded;

    internal AdDummyController? Controller => dummyController;

    public override Task<bool> InitProviderAsync()
    {
        AdsManager.LogVerbose("Dummy Ads is trying to initialize!");
        if (adsSettings is { } ads && (ads.bannerType == AdProvider.Dummy || ads.interstitialType == AdProvider.Dummy || ads.rewardedVideoType == AdProvider.Dummy))
        {
            dummyController = AdDummyController.CreateObject();
            // Init wires the page buttons and places the banner, so it has to run before the first
            // Show call.
            dummyController.Init(ads);
        }
        AdsManager.LogVerbose("Dummy Ads initialization complete");
        return Task.FromResult(true);
    }

    public override void ShowBanner()
    {
        dummyController?.ShowBanner();
        AdsManager.OnProviderAdDisplayed(AdProvider.Dummy, AdType.Banner);
        AdsManager.SetBannerHeight(BANNER_HEIGHT);
    }

    public override void HideBanner()
    {
        dummyController?.HideBanner();
        AdsManager.OnProviderAdClosed(AdProvider.Dummy, AdType.Banner);
    }

    public override void DestroyBanner()
    {
        // The strip is only hidden, so a later ShowBanner can bring the same object back.
        dummyController?.HideBanner();
        AdsManager.OnProviderAdClosed(AdProvider.Dummy, AdType.Banner);
    }

    public override void RequestInterstitial()
    {
        // Set before AdsManager is told, so code reacting to the report already finds
        // IsInterstitialLoaded true. Nothing here clears it, so one request covers later showings
        // too.
        isInterstitialLoaded = true;
        AdsManager.OnProviderAdLoaded(AdProvider.Dummy, AdType.Interstitial);
    }

    public override bool IsInterstitialLoaded() => isInterstitialLoaded;

    // The result is reported when the page is closed, not through the callback.
    public override void ShowInterstitial(AdvertisementCallback? callback)
    {
        dummyController?.ShowInterstitial();
        AdsManager.OnProviderAdDisplayed(AdProvider.Dummy, AdType.Interstitial);
    }

    public override void RequestRewardedVideo()
    {
        isRewardVideoLoaded = true;
        AdsManager.OnProviderAdLoaded(AdProvider.Dummy, AdType.RewardedVideo);
    }

    public override bool IsRewardedVideoLoaded() => isRewardVideoLoaded;

    /// <summary>
    /// The callback goes unused: the overlay's reward button reports true and its close button
    /// false through AdsManager.ExecuteRewardVideoCallback.
    /// </summary>
    public override void ShowRewardedVideo(AdvertisementCallback? callback)
    {
        dummyController?.ShowRewardedVideo();
        AdsManager.OnProviderAdDisplayed(AdProvider.Dummy, AdType.RewardedVideo);
    }
}
