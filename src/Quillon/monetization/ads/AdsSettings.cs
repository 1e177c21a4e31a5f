/*
 * Holds the ad choices and timings that AdsManager takes at Init, with an options container for
 * each network. AdsManager keeps a reference to the same object, so a later change of an ad kind
 * or the loading time takes effect at the next lookup, while the three interstitial delays are
 * copied during Init.
 */
namespace Quillon;

public sealed class AdsSettings
{
    /// <summary>
    /// Kinds may share a provider: with these defaults one Dummy handler serves all three.
    /// </summary>
    public AdProvider bannerType = AdProvider.Dummy;
    public AdProvider interstitialType = AdProvider.Dummy;
    public AdProvider rewardedVideoType = AdProvider.Dummy;
    public bool loadAdsOnStart = true;
    // A sprite name, for the previews of no-ads rewards.
    public string? noAdsRewardSprite;
    public float interstitialFirstStartDelay = 40f;
    public float interstitialStartDelay = 40f;
    public float interstitialShowingDelay = 30f;
    /// <summary>
    /// Seconds of loading notice before an ad; at zero, the default, the ad shows at once and
    /// loadingMessage is not used.
    /// </summary>
    public float loadingAdDuration;
    public string loadingMessage = "Ad is loading..";
    public AdMobContainer adMobContainer = new();
    public LevelPlayContainer levelPlayContainer = new();
    public AdDummyContainer dummyContainer = new();
    public ApplovinContainer applovinContainer = new();

    public AdProvider BannerType => bannerType;
    public AdProvider InterstitialType => interstitialType;
    public AdProvider RewardedVideoType => rewardedVideoType;
    public bool LoadAdsOnStart => loadAdsOnStart;
    public string? NoAdsRewardSprite => noAdsRewardSprite;
    public float InterstitialFirstStartDelay => interstitialFirstStartDelay;
    public float InterstitialStartDelay => interstitialStartDelay;
    public float InterstitialShowingDelay => interstitialShowingDelay;
    public float LoadingAdDuration => loadingAdDuration;
    public string LoadingMessage => loadingMessage;
    public AdMobContainer AdMobContainer => adMobContainer;
    public LevelPlayContainer LevelPlayContainer => levelPlayContainer;
    public AdDummyContainer DummyContainer => dummyContainer;
    public ApplovinContainer ApplovinContainer => applovinContainer;

    // In memory only: the remote policy can switch a kind off for this run without touching the file.
    public void DisableBanner() => bannerType = AdProvider.Disable;

    /// <summary>
    /// No handler is registered under Disable, so interstitial requests are then answered false.
    /// </summary>
    public void DisableInterstitial() => interstitialType = AdProvider.Disable;
}
