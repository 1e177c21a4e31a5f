using Engine;

namespace Quillon;

public static partial class AdsManager
{
    // The unanswered request's callback, set while a result is expected. It is taken out with an atomic
    // exchange because a provider may report the reward and the close from two threads at once.
    private static AdProviderHandler.AdvertisementCallback? rewardedVideoCallback;

    public static void ShowRewardBasedVideo(AdProviderHandler.AdvertisementCallback? callback, string analyticsEvent = "Default", bool showErrorMessage = true)
    {
        EnsureExecutor();
        // Wrapped so that each request has a callback of its own, even when two callers pass the same one.
        AdProviderHandler.AdvertisementCallback request = result => callback?.Invoke(result);
        // A newer request takes the place of an unanswered one, whose caller hears no.
        Answer(Interlocked.Exchange(ref rewardedVideoCallback, request), false);

        if (!IsMonetizationRunning)
        {
            Log.Warning(DISABLED_WARNING);
            ExecuteRewardVideoCallback(false);
            return;
        }

        // Bought or granted ad-free time covers forced ads only; a video the player asks for still plays.
        var handler = settings is null ? null : GetAdProvider(settings.rewardedVideoType);
        if (handler is null || !handler.IsInitialized || !handler.IsRewardedVideoLoaded())
        {
            ExecuteRewardVideoCallback(false);
            if (showErrorMessage) ShowErrorMessage();
            return;
        }

        AdsLinks.ReportRewardedVideoClicked(string.IsNullOrEmpty(analyticsEvent) ? "Default" : analyticsEvent);
        ShowAfterLoadingPanel(
            () => handler.ShowRewardedVideo(callback),
            () => ReferenceEquals(Volatile.Read(ref rewardedVideoCallback), request),
            () => Answer(TakeIfPending(ref rewardedVideoCallback, request), false));
    }

    public static void RequestRewardBasedVideo()
    {
        if (!IsMonetizationRunning)
        {
            Log.Warning(DISABLED_WARNING);
            return;
        }
        if (settings is null) return;
        if (ReadyHandler(settings.rewardedVideoType) is { } handler && !handler.IsRewardedVideoLoaded()) handler.RequestRewardedVideo();
    }

    public static bool IsRewardBasedVideoLoaded()
    {
        if (!IsMonetizationRunning)
        {
            Log.Warning(DISABLED_WARNING);
            return false;
        }
        return settings is not null && GetAdProvider(settings.rewardedVideoType) is { } handler && handler.IsRewardedVideoLoaded();
    }

    // Any thread. Only the first result of a request gets through; the callback is the one of the request
    // that result answers.
    public static void ExecuteRewardVideoCallback(bool result)
    {
        var callback = Interlocked.Exchange(ref rewardedVideoCallback, null);
        if (callback is null) return;
        Answer(callback, result);
        LogVerbose($"Reward received: {result}");
    }
}
