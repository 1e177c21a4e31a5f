/*
 * Requests the first ads once their providers are ready. TryToLoadFirstAds starts a routine that
 * calls LoadFirstAds at growing intervals until it succeeds or the attempts run out. LoadFirstAds
 * can also be called directly; isFirstAdLoaded, shared by both, keeps a success from being
 * repeated.
 */
using System.Collections;
using Engine;

namespace Quillon;

public static partial class AdsManager
{
    private static bool isFirstAdLoaded;
    private static Routine? loadingRoutine;

    public static void TryToLoadFirstAds()
    {
        // One series at a time; after it has ended, another call starts a new one.
        if (loadingRoutine is { IsRunning: true }) return;
        LogVerbose("Loading first ads..");
        var routine = LoadFirstAdsRoutine();
        loadingRoutine = Tween.InvokeRoutine(routine) ?? StartOnExecutor(routine);
    }

    /// <summary>
    /// True means the ads have been requested, not that they have arrived.
    /// </summary>
    public static bool LoadFirstAds()
    {
        if (!isModuleInitialized || settings is null) return false;
        if (isFirstAdLoaded) return true;

        // Tested together before any request, so a false result has requested nothing and a retry
        // repeats nothing.
        if (!IsKindReady(settings.bannerType) || !IsKindReady(settings.interstitialType) || !IsKindReady(settings.rewardedVideoType))
            return false;

        if (settings.rewardedVideoType != AdProvider.Disable) RequestRewardBasedVideo();
        // An ad-free period holds back interstitials and banners, but not rewarded videos.
        if (IsForcedAdEnabled())
        {
            if (settings.interstitialType != AdProvider.Disable) RequestInterstitial();
            if (settings.bannerType != AdProvider.Disable) ShowBanner();
        }
        isFirstAdLoaded = true;
        return true;
    }

    /// <summary>
    /// A disabled kind counts as ready, or it would block the others for good.
    /// </summary>
    private static bool IsKindReady(AdProvider provider) => provider == AdProvider.Disable || IsModuleInititalized(provider);

    // Attempts 1, 2, 3... seconds apart, at most INIT_ATTEMPTS_AMOUNT of them.
    private static IEnumerator LoadFirstAdsRoutine()
    {
        yield return new WaitForSeconds(1f);
        for (var counter = 0; ; counter++)
        {
            // The last pass makes no attempt and only notices a success from elsewhere: with a
            // limit of 3, attempts come at 1, 2 and 4 s and the final look at 7 s.
            if (isFirstAdLoaded || (counter < INIT_ATTEMPTS_AMOUNT && LoadFirstAds()))
            {
                LogVerbose("First ads have loaded!");
                yield break;
            }
            if (counter >= INIT_ATTEMPTS_AMOUNT) yield break;
            yield return new WaitForSeconds(counter + 1);
        }
    }

    // Without the tween engine the routine still runs, on the manager's own per-frame object.
    private static Routine? StartOnExecutor(IEnumerator routine)
    {
        EnsureExecutor();
        // A null result leaves loadingRoutine empty, so a later call can try again.
        return executor ? executor!.StartRoutine(routine) : null;
    }
}
