/*
 * Tells AdsManager.OnProviderAdClosed which kind of ad a provider has just closed.
 */
namespace Quillon;

public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
