using Engine;

namespace Quillon;

public static partial class AdsManager
{
    private static double lastInterstitialTime;
    // The unanswered request's callback; whoever takes it out answers it, so each request is answered once.
    private static AdProviderHandler.AdvertisementCallback? interstitalCallback;

    // Every ShowInterstitial call, shown or not; the game's tests count the requests a level finish makes.
    public static int InterstitialRequests { get; private set; }

    public static void ShowInterstitial(AdProviderHandler.AdvertisementCallback? callback, string analyticsEvent = "Default", bool ignoreConditions = false)
    {
        InterstitialRequests++;
        EnsureExecutor();
        var source = string.IsNullOrEmpty(analyticsEvent) ? "Default" : analyticsEvent;
        var request = callback;
        request += _ => AdsLinks.ReportInterstitialDisplayed(source);
        // A newer request takes the place of an unanswered one, whose caller hears no.
        Answer(Interlocked.Exchange(ref interstitalCallback, request), false);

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

        ShowAfterLoadingPanel(
            () => handler!.ShowInterstitial(callback),
            () => ReferenceEquals(Volatile.Read(ref interstitalCallback), request),
            () => Answer(TakeIfPending(ref interstitalCallback, request), false));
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

    // Any thread. The answer goes to the request it answers, taken out at once: a later request never
    // receives it, and a second result for the same request finds nothing to answer.
    public static void ExecuteInterstitialCallback(bool result) => Answer(Interlocked.Exchange(ref interstitalCallback, null), result);
}
