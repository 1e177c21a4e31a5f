namespace Quillon;

#pragma warning disable CA1040 // the marker of every event payload is empty on purpose
/// <summary>Marker of the payloads that accompany analytics events.</summary>
public interface IAnalyticsEventData
{
}
#pragma warning restore CA1040

/// <summary><see cref="AnalyticsEventType.CurrencySource"/> and <see cref="AnalyticsEventType.CurrencySink"/>.</summary>
public sealed class AnalyticsCurrencyData : IAnalyticsEventData
{
    /// <summary>The source, or for a sink the sink's name.</summary>
    public string Source = "";
    public Dictionary<CurrencyType, int> CurrenciesDelta = [];
}

/// <summary><see cref="AnalyticsEventType.IAPClicked"/> (only <see cref="Item"/> set) and <see cref="AnalyticsEventType.IAPPurchased"/>.</summary>
public sealed class AnalyticsIAPData : IAnalyticsEventData
{
    public IAPItem? Item;
    public string? Receipt;
    public float LocalizedPrice;
    public string? StoreSpecificId;
    public string? IsoCurrencyCode;
}

/// <summary><see cref="AnalyticsEventType.IAPFailed"/>.</summary>
public sealed class AnalyticsIAPFailData : IAnalyticsEventData
{
    public IAPItem? Item;
    public PurchaseFailureReason FailureReason;
}

/// <summary><see cref="AnalyticsEventType.RVClicked"/>: a rewarded video was requested.</summary>
public sealed class AnalyticsRVData : IAnalyticsEventData
{
    public string Source = "";
}

/// <summary><see cref="AnalyticsEventType.InterstitialDisplayed"/>.</summary>
public sealed class AnalyticsIntData : IAnalyticsEventData
{
    public string Source = "";
}

/// <summary>Defined for level events; no event of the game uses it.</summary>
public sealed class AnalyticsLevelData : IAnalyticsEventData
{
    public string Status = "";
    public int LevelID;
}
