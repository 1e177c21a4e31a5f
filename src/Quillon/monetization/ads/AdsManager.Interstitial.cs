using Engine;

namespace Quillon;

public static partial class AdsManager
{
    private static double lastInterstitialTime;
    private static AdProviderHandler.AdvertisementCallback? interstitalCallback;

    // Every ShowInterstitial call, shown or not; the game's tests count the requests a level finish makes.
    public static int InterstitialRequests { get; private set; }

    public static void ShowInterstitial(AdProviderHandler.AdvertisementCallback? callback, string analyticsEvent = "Default", bool ignoreConditions = false)
    {
        InterstitialRequests++;
        EnsureExecutor();
        var source = string.IsNullOrEmpty(analyticsEvent) ? "Default" : analyticsEvent;
        interstitalCallback = callback;
        interstitalCallback += _ => AdsLinks.ReportInterstitialDisplayed(source);

        if (!IsMonetizationRunning)
        {
            Log.Warning(DISABLED_WARNING);
            ExecuteInterstitialCallback(false);
            return;
        }

        var handler = settings is null ? null : GetAdProvider(settings.interstitialType);
        var canShow = IsForcedAdEnabled()
            && handler is not null
            && (ignoreConditions || (CheckInterstitialTime() && CheckExtraInterstitialCondition()))
            && handler.IsInitialized
            && handler.IsInterstitialLoaded();
        if (!canShow)
        {
            ExecuteInterstitialCallback(false);
            return;
        }

        ShowAfterLoadingPanel(() => handler!.ShowInterstitial(callback));
    }

    public static void RequestInterstitial()
    {
        if (!IsMonetizationRunning)
        {
            Log.Warning(DISABLED_WARNING);
            return;
        }
        if (!IsForcedAdEnabled() || settings is null) return;
        if (ReadyHandler(settings.interstitialType) is { } handler && !handler.IsInterstitialLoaded()) handler.RequestInterstitial();
    }

    public static bool IsInterstitialLoaded()
    {
        if (!IsMonetizationRunning)
        {
            Log.Warning(DISABLED_WARNING);
            return false;
        }
        if (!IsForcedAdEnabled() || settings is null) return false;
        return GetAdProvider(settings.interstitialType) is { } handler && handler.IsInterstitialLoaded();
    }

    public static bool CheckInterstitialTime()
    {
        var now = GameTime;
        LogVerbose(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Interstitial Time: {lastInterstitialTime}; Time: {now}"));
        return lastInterstitialTime < now;
    }

    public static bool CheckExtraInterstitialCondition()
    {
        var state = true;
        foreach (var condition in InterstitialConditions)
        {
            if (condition()) continue;
            state = false;
            break;
        }
        if (InterstitialConditions.Count > 0) LogVerbose($"Extra condition interstitial state: {state}");
        return state;
    }

    public static void SetInterstitialDelayTime(float time) => lastInterstitialTime = GameTime + time;

    public static void ResetInterstitialDelayTime() => lastInterstitialTime = GameTime + intShowingDelay;

    // Any thread. The callback is looked up when the queued item runs, so a newer request's callback
    // gets the answer.
    public static void ExecuteInterstitialCallback(bool result)
    {
        if (interstitalCallback is null) return;
        CallEventInMainThread(() => interstitalCallback?.Invoke(result));
    }
}
