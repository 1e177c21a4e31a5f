namespace Quillon;

/// <summary>
/// The advertisement entry points the game calls. Until a provider is linked there is nothing to show:
/// an interstitial request answers "not shown" at once and a rewarded video answers "watched" at once,
/// so a level still moves on after a win and the skip button still skips. No banner takes screen space.
/// </summary>
[StaticUnload]
public static class AdsManager
{
    private static float bannerHeight;

    public static int InterstitialRequests { get; private set; }
    public static int RewardedVideoRequests { get; private set; }

    public static void ShowInterstitial(AdProviderHandler.AdvertisementCallback? callback, string analyticsEvent = "Default", bool ignoreConditions = false)
    {
        InterstitialRequests++;
        callback?.Invoke(false);
    }

    public static void ShowRewardBasedVideo(AdProviderHandler.AdvertisementCallback? callback, string analyticsEvent = "Default", bool showErrorMessage = true)
    {
        RewardedVideoRequests++;
        callback?.Invoke(true);
    }

    public static float GetBannerHeight() => bannerHeight;

    // Lets a screen layout be tried with a banner in place before a banner provider exists.
    public static void SetBannerHeight(float height)
    {
        bannerHeight = Math.Max(0f, height);
        NotchSaveAreaRefresh?.Invoke();
    }

    // The safe-area fitter hooks itself here, so a banner change refits the panels.
    internal static Action? NotchSaveAreaRefresh;

    public static void UnloadStatic()
    {
        bannerHeight = 0f;
        InterstitialRequests = 0;
        RewardedVideoRequests = 0;
        NotchSaveAreaRefresh = null;
    }
}
