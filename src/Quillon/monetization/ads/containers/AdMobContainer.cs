/*
 * Holds the AdMob app ids, the ad unit ids for each platform, and the banner and app-open options,
 * as plain fields with defaults.
 */
namespace Quillon;

// The unit ids default to the network's public test units, so a build without its own ids never
// requests live ads.
public sealed class AdMobContainer
{
    public enum BannerPlacementType
    {
        Banner = 0,
        MediumRectangle = 1,
        IABBanner = 2,
        Leaderboard = 3,
    }

    /// <summary>
    /// Unlike the banner, interstitial and rewarded unit ids, the app ids start empty and have no
    /// test value to fall back on.
    /// </summary>
    public string androidAppId = "";
    public string iosAppId = "";
    public string androidBannerID = "ca-app-pub-3940256099942544/6300978111";
    public string iOSBannerID = "ca-app-pub-3940256099942544/2934735716";
    public string androidInterstitialID = "ca-app-pub-3940256099942544/1033173712";
    public string iOSInterstitialID = "ca-app-pub-3940256099942544/4411468910";
    public string androidRewardedVideoID = "ca-app-pub-3940256099942544/5224354917";
    public string iOSRewardedVideoID = "ca-app-pub-3940256099942544/1712485313";
    /// <summary>
    /// Off by default, and the app-open ids below are empty, so switching it on also means filling
    /// those in.
    /// </summary>
    public bool useAppOpenAd;
    public string androidAppOpenAdID = "";
    public string iOSAppOpenAdID = "";
    public int appOpenAdExpirationHoursTime = 4;
    public BannerPlacementType bannerType = BannerPlacementType.Banner;
    public BannerPosition bannerPosition = BannerPosition.Bottom;
}
