/*
 * Holds one network's app keys, unit ids and banner options; the keys and ids start empty.
 */
namespace Quillon;

public sealed class LevelPlayContainer
{
    /// <summary>
    /// Its numbers differ from AdMobContainer's enum of the same name: 2 is Rectangle here and
    /// IABBanner there, so values must not be cast across.
    /// </summary>
    public enum BannerPlacementType
    {
        Banner = 0,
        Large = 1,
        Rectangle = 2,
        Leaderboard = 3,
    }

    public string androidAppKey = "";
    public string androidBannerID = "";
    public string androidInterstitialID = "";
    public string androidRVID = "";
    public string iOSAppKey = "";
    public string iOSBannerID = "";
    public string iOSInterstitialID = "";
    public string iOSRVID = "";
    public BannerPosition bannerPosition = BannerPosition.Bottom;
    public BannerPlacementType bannerType = BannerPlacementType.Banner;
}
