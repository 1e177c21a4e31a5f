using Engine;

/// <summary>Picks the window or the headless backend; a window needs a display to open on.</summary>
public static class BackendFactory
{
    public static bool TryCreate(LaunchOptions options, out IPlatformBackend backend, out string error)
    {
        error = "";
        if (options.Headless)
        {
            backend = new HeadlessBackend(options.WindowWidth, options.WindowHeight);
            return true;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            backend = null!;
            error = "no display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run";
            return false;
        }
        backend = null!;
        error = "the window backend is not wired in yet";
        return false;
    }
}
