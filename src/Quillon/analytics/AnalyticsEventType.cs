namespace Quillon;

// Stored as a 32-bit integer; the numbering has gaps (no 12 to 19, no 24).
public enum AnalyticsEventType
{
    CurrencySource = 10,
    CurrencySink = 11,
    IAPClicked = 20,
    IAPPurchased = 21,
    IAPFailed = 22,
    IAPFirstPurchase = 23,
    AdFreePeriodExpired = 25,
    RVClicked = 26,
    InterstitialDisplayed = 27,
}
