using Engine;
using Engine.RaylibBackend;

/// <summary>Picks the window or the headless backend; a window needs a display to open on.</summary>
public static class BackendFactory
{
    /// <summary>
    /// Starts on worker threads what the window will need (the display check, the font), so that the caller
    /// can do its own start-up meanwhile; null without a window.
    /// </summary>
    public static WindowPreparation? Prepare(LaunchOptions options) =>
        options.Headless ? null : WindowPreparation.Start(WindowOptions(options));

    /// <param name="preparation">From <see cref="Prepare"/> with the same options; started here when null.</param>
    public static bool TryCreate(LaunchOptions options, out IPlatformBackend backend, out string error, WindowPreparation? preparation = null)
    {
        error = "";
        backend = null!;
        if (options.Headless)
        {
            preparation?.Dispose();
            backend = new HeadlessBackend(options.WindowWidth, options.WindowHeight);
            return true;
        }
        try
        {
            var window = WindowOptions(options);
            backend = new RaylibBackend(window, preparation ?? WindowPreparation.Start(window));
            return true;
        }
        catch (DisplayUnavailableException e)
        {
            error = $"{e.Message}; run with --headless, or under xvfb-run";
            return false;
        }
        catch (Exception e)
        {
            error = $"could not open the window: {e.Message}";
            return false;
        }
    }

    private static RaylibBackendOptions WindowOptions(LaunchOptions options) => new()
    {
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        MinWidth = LaunchOptions.MinWindowWidth,
        MinHeight = LaunchOptions.MinWindowHeight,
        Title = "Daub",
        VSync = !options.Uncapped,
        CapFrameRate = !options.Uncapped,
        PartialFrames = !options.FullFrames,
        // A video has one size: the window keeps the one it opened with while recording.
        Resizable = options.Record is null,
        FixedFrameRate = options.Record is null ? 0 : options.RecordFps,
    };
}
