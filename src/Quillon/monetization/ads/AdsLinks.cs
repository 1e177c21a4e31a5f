/*
 * Forwards the ad manager's reports to AnalyticsController and its messages to SystemMessage,
 * adding no state or checks of its own. A change in how either is called can be absorbed here.
 */
namespace Quillon;

// Where the ad manager reaches the analytics and system-message modules.
internal static class AdsLinks
{
    public static void ReportInterstitialDisplayed(string source) => AnalyticsController.OnInterstitialDisplayed(source);

    public static void ReportRewardedVideoClicked(string source) => AnalyticsController.OnRVClicked(source);

    public static void ReportAdFreePeriodExpired() => AnalyticsController.TrackEvent(AnalyticsEventType.AdFreePeriodExpired, null);

    public static void ShowMessage(string message, float duration) => SystemMessage.ShowMessage(message, duration);

    public static void ShowLoadingPanel(string message)
    {
        // The panel takes no text when shown, so the message is set in a second call.
        SystemMessage.ShowLoadingPanel();
        SystemMessage.ChangeLoadingMessage(message);
    }

    public static void HideLoadingPanel() => SystemMessage.HideLoadingPanel();
}
