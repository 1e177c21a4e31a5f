namespace Quillon;

/// <summary>Whether the developer panel exists in this build, decided by the settings linked at start-up.</summary>
[StaticUnload]
public static class DevPanelEnabler
{
    private static DevPanelSettings? settings;

    public static bool IsActive { get; private set; }

    public static event SimpleBoolCallback? StateChanged;

    public static void LinkSettings(DevPanelSettings? devPanelSettings)
    {
        settings = devPanelSettings;
        IsActive = devPanelSettings?.isEnabled ?? false;
    }

    // For settings changed while the game runs: tells the panels when the answer flips.
    public static void UpdateState()
    {
        if (settings is null || IsActive == settings.isEnabled) return;
        IsActive = settings.isEnabled;
        StateChanged?.Invoke(IsActive);
    }

    public static void UnloadStatic()
    {
        settings = null;
        IsActive = false;
        StateChanged = null;
    }
}
