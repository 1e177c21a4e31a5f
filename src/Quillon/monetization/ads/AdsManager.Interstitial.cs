using Engine;

namespace Quillon;

public static partial class AdsManager
{
    private static double lastInterstitialTime;
    // The unanswered request's callback; whoever takes it out answers it, so each request is answered once.
    private static AdProviderHandler.AdvertisementCallback? interstitalCallback;

    private static AdProviderHandler.AdvertisementCallback? lastInterstitialCaller;
    private static string? lastInterstitialSource;
    private static AdProviderHandler.AdvertisementCallback? lastInterstitialRequest;

    // Every ShowInterstitial call, shown or not; the game's tests count the requests a level finish makes.
    public static int InterstitialRequests { get; private set; }

    public static void ShowInterstitial(AdProviderHandler.AdvertisementCallback? callback, string analyticsEvent = "Default", bool ignoreConditions = false)
    {
        InterstitialRequests++;
        EnsureExecutor();
        var source = string.IsNullOrEmpty(analyticsEvent) ? "Default" : analyticsEvent;
        var request = InterstitialRequest(callback, source);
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

        if (TryShowAtOnce()) handler!.ShowInterstitial(callback);
        else ShowInterstitialAfterLoading(handler!, callback, request);
    }

    // Apart from the request's checks: the captured values are only allocated when an ad is shown.
    private static void ShowInterstitialAfterLoading(AdProviderHandler handler, AdProviderHandler.AdvertisementCallback? callback, AdProviderHandler.AdvertisementCallback request) =>
        ShowAfterLoadingPanel(
            () => handler.ShowInterstitial(callback),
            () => ReferenceEquals(Volatile.Read(ref interstitalCallback), request),
            () => Answer(TakeIfPending(ref interstitalCallback, request), false));

    // A request's delegate is its identity while it waits. The last one is used again only when nothing
    // can still hold it as its own: no request is waiting and no show is counting down its loading time.
    private static AdProviderHandler.AdvertisementCallback InterstitialRequest(AdProviderHandler.AdvertisementCallback? callback, string source)
    {
        if (lastInterstitialRequest is { } last && ReferenceEquals(lastInterstitialCaller, callback) && lastInterstitialSource == source
            && Volatile.Read(ref interstitalCallback) is null && delayTweenCase is null)
            return last;

        var request = NewInterstitialRequest(callback, source);
        lastInterstitialCaller = callback;
        lastInterstitialSource = source;
        lastInterstitialRequest = request;
        return request;
    }

    /// <summary>
    /// For a caller that asks for interstitials again and again with the same callback and source: its
    /// request and both answers to it are made now, before play, so its first ad makes none of them.
    /// </summary>
    public static void PrepareInterstitial(AdProviderHandler.AdvertisementCallback? callback, string source)
    {
        if (callback is null || Volatile.Read(ref interstitalCallback) is not null) return;
        var request = InterstitialRequest(callback, source);
        Volatile.Write(ref lastYes, new QueuedAnswer(request, true));
        Volatile.Write(ref lastNo, new QueuedAnswer(request, false));
    }

    // Apart, so that the captured source is only allocated when a request is really made.
    private static AdProviderHandler.AdvertisementCallback NewInterstitialRequest(AdProviderHandler.AdvertisementCallback? callback, string source)
    {
        var request = callback;
        request += _ => AdsLinks.ReportInterstitialDisplayed(source);
        return request!;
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
        // Formatted only when it is written: the check runs on every level end.
        if (Monetization.VerboseLogging)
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
        if (InterstitialConditions.Count > 0 && Monetization.VerboseLogging) LogVerbose($"Extra condition interstitial state: {state}");
        return state;
    }

    public static void SetInterstitialDelayTime(float time) => lastInterstitialTime = GameTime + time;

    public static void ResetInterstitialDelayTime() => lastInterstitialTime = GameTime + intShowingDelay;

    // Any thread. The answer goes to the request it answers, taken out at once: a later request never
    // receives it, and a second result for the same request finds nothing to answer.
    public static void ExecuteInterstitialCallback(bool result) => Answer(Interlocked.Exchange(ref interstitalCallback, null), result);
}
