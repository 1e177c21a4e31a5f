namespace Engine.RaylibBackend;

/// <summary>
/// What opening the window needs that needs no window itself, started early on worker threads: the check
/// that the X display answers, the UI font's atlases and the renderers (their making is mostly the
/// compiling of their code). Whoever starts it can do other start-up work meanwhile; the backend then
/// takes the results, waiting only for what is not done yet.
/// </summary>
public sealed class WindowPreparation : IDisposable
{
    private readonly Task<(nint Connection, string Reason)>? display;
    private readonly Task<(SceneRenderer Scene, UIRenderer UI)> renderers;
    private bool displayTaken;

    private WindowPreparation(RaylibBackendOptions options)
    {
        // Before anything of raylib runs, so that the font's loading is quiet too.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            display = Task.Run(() => (X11Probe.Connect(out var reason), reason));
        Font = FontPreparation.Start(options.FontPath);
        renderers = Task.Run(() => (new SceneRenderer(), new UIRenderer()));
    }

    public static WindowPreparation Start(RaylibBackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new WindowPreparation(options);
    }

    internal FontPreparation Font { get; }

    internal (SceneRenderer Scene, UIRenderer UI) TakeRenderers() => renderers.Result;

    /// <summary>A live connection to the display (0 where none is needed), or 0 with the reason there is none.</summary>
    internal nint TakeDisplay(out string reason, out bool needed)
    {
        needed = display is not null;
        reason = "";
        if (display is null || displayTaken) return 0;
        displayTaken = true;
        var (connection, why) = display.Result;
        reason = why;
        return connection;
    }

    public void Dispose()
    {
        X11Probe.Disconnect(TakeDisplay(out _, out _));
        Font.Dispose();
    }
}
