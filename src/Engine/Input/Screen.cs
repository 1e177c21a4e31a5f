namespace Engine;

/// <summary>The window (or the headless stand-in) as the game sees it.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;
    public static int Height { get; internal set; } = 960;
    /// <summary>The part of the screen free of notches and system bars; the whole screen on the desktop.</summary>
    public static Rect SafeArea => safeArea ?? new Rect(0, 0, Width, Height);
    // A desktop window has no sensor: its shape decides.
    public static ScreenOrientation Orientation => Width > Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
    public static int RefreshRate { get; internal set; } = 60;
    public static float Dpi { get; internal set; } = 96f;
    /// <summary>-1 follows the display (vsync); a positive value caps the frame rate.</summary>
    public static int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    public static bool FullScreen => EngineRuntime.Backend?.IsFullscreen ?? false;

    /// <summary>Between the window and the whole screen (F11 on a desktop); nothing without a window.</summary>
    public static void ToggleFullScreen() => EngineRuntime.Backend?.ToggleFullscreen();

    /// <summary>Phones dim the screen after this many seconds; -1 never. Kept for the framework's settings.</summary>
    public static int SleepTimeout { get; set; } = -1;

    internal static event Action<int>? TargetFrameRateChanged;

    private static Rect? safeArea;
    private static int targetFrameRate = -1;

    /// <summary>Lets tests and the ad banner simulate an inset safe area.</summary>
    public static void OverrideSafeArea(Rect? area) => safeArea = area;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
