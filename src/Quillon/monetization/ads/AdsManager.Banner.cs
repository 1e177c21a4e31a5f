/*
 * Decides whether a banner may show, which provider handles it and how much height it takes. The
 * public commands warn and do nothing while monetization is not running. A banner needs both
 * isBannerActive and no ad-free period; ShowBanner and GetBannerHeight test the two. Changes to
 * the switch or the height force NotchSaveArea to refit.
 */
using Engine;

namespace Quillon;

public static partial class AdsManager
{
    private const string MONETIZATION_DISABLED = PREFIX + "Mobile monetization is disabled!";

    /// <summary>
    /// Says whether banners are wanted, not whether one is on screen: HideBanner and DestroyBanner
    /// leave it as it is.
    /// </summary>
    private static bool isBannerActive = true;
    private static float bannerHeight = DEFAULT_BANNER_HEIGHT;

    public static bool IsBannerActive => isBannerActive;
    public static float BannerHeight => bannerHeight;

    public static void ShowBanner()
    {
        if (!IsMonetizationRunning)
        {
            Log.Warning(MONETIZATION_DISABLED);
            return;
        }
        if (!isBannerActive || !IsForcedAdEnabled()) return;
        BannerHandler()?.ShowBanner();
    }

    public static void HideBanner()
    {
        if (!IsMonetizationRunning)
        {
            Log.Warning(MONETIZATION_DISABLED);
            return;
        }
        // The switch is not tested here: DisableBanner has already cleared it, and a test would
        // leave the banner up.
        BannerHandler()?.HideBanner();
    }

    public static void DestroyBanner()
    {
        if (!IsMonetizationRunning)
        {
            Log.Warning(MONETIZATION_DISABLED);
            return;
        }
        // Likewise skips the ad-free test, as SetForcedAdPeriod calls this once the period is
        // stored.
        BannerHandler()?.DestroyBanner();
    }

    public static void EnableBanner()
    {
        if (!IsMonetizationRunning)
        {
            Log.Warning(MONETIZATION_DISABLED);
            return;
        }
        // Must come before ShowBanner, which returns early while the switch is off.
        isBannerActive = true;
        NotchSaveArea.Refresh(true);
        ShowBanner();
    }

    public static void DisableBanner()
    {
        if (!IsMonetizationRunning)
        {
            Log.Warning(MONETIZATION_DISABLED);
            return;
        }
        isBannerActive = false;
        NotchSaveArea.Refresh(true);
        HideBanner();
    }

    // A banner coming or going leaves the device's safe area as it was, so only a forced refit catches it.
    public static void SetBannerHeight(float height)
    {
        bannerHeight = height;
        NotchSaveArea.Refresh(true);
    }

    public static void ResetBannerHeight() => SetBannerHeight(DEFAULT_BANNER_HEIGHT);

    /// <summary>
    /// Gives 0 when no banner is allowed. It does not ask whether one has loaded, so the height
    /// counts before the banner arrives.
    /// </summary>
    public static float GetBannerHeight()
    {
        if (settings is null || settings.bannerType == AdProvider.Disable) return 0f;
        if (!IsForcedAdEnabled() || !isBannerActive) return 0f;
        return bannerHeight;
    }

    private static AdProviderHandler? BannerHandler() => settings is null ? null : ReadyHandler(settings.bannerType);
}
