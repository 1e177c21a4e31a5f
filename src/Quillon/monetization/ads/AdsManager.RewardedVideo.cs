using Engine;

namespace Quillon;

public static partial class AdsManager
{
    private static AdProviderHandler.AdvertisementCallback? rewardedVideoCallback;
    // 1 while a result is expected; taken with a compare-and-swap because a provider may report the
    // reward and the close from two threads at once.
    private static int waitingForRewardVideoCallback;

    public static void ShowRewardBasedVideo(AdProviderHandler.AdvertisementCallback? callback, string analyticsEvent = "Default", bool showErrorMessage = true)
    {
        EnsureExecutor();
        rewardedVideoCallback = callback;
        Volatile.Write(ref waitingForRewardVideoCallback, 1);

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
        ShowAfterLoadingPanel(() => handler.ShowRewardedVideo(callback));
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
        var callback = rewardedVideoCallback;
        if (callback is null) return;
        if (Interlocked.CompareExchange(ref waitingForRewardVideoCallback, 0, 1) != 1) return;
        CallEventInMainThread(() => callback(result));
        LogVerbose($"Reward received: {result}");
    }
}
