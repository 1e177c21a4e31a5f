/*
 * Holds the monetization settings and copies their switches out, so readers of those need no null
 * check. Null settings leave the three switches false, as UnloadStatic does.
 */
namespace Quillon;

[StaticUnload]
public static class Monetization
{
    public static bool IsActive { get; private set; }
    public static bool DebugMode { get; private set; }
    public static bool VerboseLogging { get; private set; }
    public static MonetizationSettings? Settings { get; private set; }

    public static AdsSettings? AdsSettings => Settings?.adsSettings;
    public static IAPSettings? IAPSettings => Settings?.iapSettings;

    public static void Init(MonetizationSettings? settings)
    {
        Settings = settings;
        // Copied once: later changes to the settings object's switches go unseen until the next
        // Init, while AdsSettings and IAPSettings read through to it.
        IsActive = settings?.isModuleActive ?? false;
        DebugMode = settings?.debugMode ?? false;
        VerboseLogging = settings?.verboseLogging ?? false;
    }

    public static void UnloadStatic()
    {
        Settings = null;
        IsActive = false;
        DebugMode = false;
        VerboseLogging = false;
    }
}
