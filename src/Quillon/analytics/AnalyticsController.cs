using Engine;

namespace Quillon;

/// <summary>
/// The one dispatcher of business events: gameplay and economy code reports here without knowing who listens;
/// the analytics modules listen to <see cref="EventFired"/>. With no listener an event goes nowhere. Main thread only.
/// </summary>
[StaticUnload]
public static class AnalyticsController
{
    private const string PREFIX = "[Analytics]: ";

    public delegate void AnalyticsEventCallback(AnalyticsEventType analyticsEventType, IAnalyticsEventData? eventData);

    public static event AnalyticsEventCallback? EventFired;

    /// <summary>Raises <see cref="EventFired"/> if anyone listens. A listener that throws is logged and the others still hear the event.</summary>
    public static void TrackEvent(AnalyticsEventType analyticsEventType, IAnalyticsEventData? eventData)
    {
        var listeners = EventFired;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((AnalyticsEventCallback)listener)(analyticsEventType, eventData);
            }
            catch (Exception e)
            {
                Log.Error($"{PREFIX}A listener failed on {analyticsEventType}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    public static void OnCurrencySource(string source, Dictionary<CurrencyType, int> currenciesDelta) =>
        TrackEvent(AnalyticsEventType.CurrencySource, new AnalyticsCurrencyData { Source = source, CurrenciesDelta = currenciesDelta });

    public static void OnCurrencySink(string sink, Dictionary<CurrencyType, int> currenciesDelta) =>
        TrackEvent(AnalyticsEventType.CurrencySink, new AnalyticsCurrencyData { Source = sink, CurrenciesDelta = currenciesDelta });

    public static void OnIAPClicked(IAPItem? item) =>
        TrackEvent(AnalyticsEventType.IAPClicked, new AnalyticsIAPData { Item = item });

    public static void OnRVClicked(string source) =>
        TrackEvent(AnalyticsEventType.RVClicked, new AnalyticsRVData { Source = source });

    // Reported on every interstitial answer, so its data is only made for someone who listens.
    public static void OnInterstitialDisplayed(string source)
    {
        if (EventFired is null) return;
        TrackEvent(AnalyticsEventType.InterstitialDisplayed, new AnalyticsIntData { Source = source });
    }

    /// <summary>Connects the framework's reporting hooks (currency gains and spending) to this dispatcher.</summary>
    public static void ConnectHooks()
    {
        CurrencyHooks.CurrencySource = OnCurrencySource;
        CurrencyHooks.CurrencySink = OnCurrencySink;
    }

    /// <summary>Drops all listeners.</summary>
    public static void UnloadStatic()
    {
        EventFired = null;
    }
}
