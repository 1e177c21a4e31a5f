using Engine;
using Engine.RaylibBackend;

/// <summary>Picks the window or the headless backend; a window needs a display to open on.</summary>
public static class BackendFactory
{
    public static bool TryCreate(LaunchOptions options, out IPlatformBackend backend, out string error)
    {
        error = "";
        backend = null!;
        if (options.Headless)
        {
            backend = new HeadlessBackend(options.WindowWidth, options.WindowHeight);
            return true;
        }
        try
        {
            backend = new RaylibBackend(new RaylibBackendOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Title = "Daub",
                VSync = !options.Uncapped,
                CapFrameRate = !options.Uncapped,
            });
            return true;
        }
        catch (DisplayUnavailableException)
        {
            error = "no display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run";
            return false;
        }
        catch (Exception e)
        {
            error = $"could not open the window: {e.Message}";
            return false;
        }
    }
}
