/*
 * Holds the ad unit ids for each platform and the banner's look and position for one network.
 */
using Engine;

namespace Quillon;

// Placeholders rather than ids: this network publishes no shared test units.
public sealed class ApplovinContainer
{
    /// <summary>
    /// The unset ids are ordinary words, so a test for an empty string does not detect them.
    /// </summary>
    public string androidBannerID = "banner id";
    public string iOSBannerID = "banner id";
    public string androidInterstitialID = "interstitial id";
    public string iOSInterstitialID = "interstitial id";
    public string androidRewardedVideoID = "rewarded video id";
    public string iOSRewardedVideoID = "rewarded video id";
    public BannerPositionAL bannerPosition = BannerPositionAL.BottomCenter;
    public bool useAdaptiveBanner = true;
    public Color bannerBackgroundColor = new(1f, 1f, 1f, 1f);
}
