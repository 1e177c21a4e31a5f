using System.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>A desktop window through raylib: reads its input and draws the engine's render world into it.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly SceneRenderer scene = new();
    private readonly UIRenderer ui = new();
    private readonly RenderTargets targets = new();
    private readonly InputReader input = new();
    private readonly List<Camera> cameras = new(8);
    private VSyncWatch? vsyncWatch;
    private int requestedFrameRate = -1;
    private bool open;
    private bool focused;
    private bool frameStarted;
    private bool disposed;

    public RaylibBackend() : this(new RaylibBackendOptions()) { }

    /// <exception cref="DisplayUnavailableException">There is no display, or the window could not be created.</exception>
    public RaylibBackend(RaylibBackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        NativeHeap.KeepFreedMemory();
        var probe = nint.Zero;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            probe = X11Probe.Connect(out var reason);
            if (probe == 0) throw new DisplayUnavailableException(reason);
        }
        try
        {
            OpenWindow(options);
        }
        finally
        {
            X11Probe.Disconnect(probe);
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowPosition(options.PositionX, options.PositionY);
            if (options.Resizable) Raylib.SetWindowMinSize(Math.Max(1, options.MinWidth), Math.Max(1, options.MinHeight));
            scene.Load(options.Msaa ? 4 : 1);
            ui.Load(options.FontPath, options.Msaa ? 4 : 1);
            var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Screen.RefreshRate = rate > 0 ? rate : 60;
            if (options.VSync) vsyncWatch = new VSyncWatch(Screen.RefreshRate);
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            SetTargetFrameRate(Screen.TargetFrameRate);
            focused = Raylib.IsWindowFocused();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private void OpenWindow(RaylibBackendOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        // Multisampling comes from offscreen buffers (see OffscreenBuffer), not from the window.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
            throw new DisplayUnavailableException($"could not open a window on display '{DisplayName()}' (is the X server running?)");
        open = true;
    }

    public RaylibBackendOptions Options { get; }
    public bool HasWindow => open;
    /// <summary>The TTF file the UI draws with; null when raylib's built-in font is used.</summary>
    public string? FontPath => ui.FontPath;
    /// <summary>Milliseconds the last <see cref="Render"/> took, for profiling overlays.</summary>
    public double LastRenderMilliseconds { get; private set; }
    /// <summary>Whether the last frame copied in the still part of the scene instead of drawing it.</summary>
    internal bool UsedCachedPicture => scene.PictureInUse;
    /// <summary>Samples per pixel of the cached still picture; 0 while there is none.</summary>
    public int OffscreenSamples => scene.PictureSamples;

    /// <summary>Whether a window could be opened here; raylib crashes the process when it cannot.</summary>
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return X11Probe.CanConnect(out reason);
        reason = "";
        return true;
    }

    private static string DisplayName() =>
        Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";

    public void PollEvents(ref BackendSignals signals)
    {
        if (!open) return;
        if (Raylib.WindowShouldClose()) signals.CloseRequested = true;
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (nowFocused) signals.FocusGained = true;
            else
            {
                signals.FocusLost = true;
                input.ReleaseAll();
            }
        }
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        Screen.SetSize(w, h);
        input.Read(w, h);
    }

    public void Render()
    {
        if (!open) return;
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        frameStarted = true;
        targets.FreeReleased();

        cameras.Clear();
        var all = RenderWorld.Cameras;
        for (var i = 0; i < all.Count; i++) cameras.Add(all[i]);
        StableSort.Sort(cameras, CameraDepthComparer.Instance);

        if (!FirstScreenCameraClears()) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is { } texture)
            {
                if (!targets.TryAcquire(texture, out var target)) continue;
                Raylib.BeginTextureMode(target);
                Clear(camera);
                scene.Draw(camera);
                Raylib.EndTextureMode();
            }
            else if (cameras.Count == 1 && camera.ClearFlags == CameraClear.SolidColor)
            {
                // Alone on the screen, the pass may compose the frame from its cached picture and clears it itself.
                scene.Draw(camera, compose: true);
            }
            else
            {
                Clear(camera);
                scene.Draw(camera);
            }
        }
        cameras.Clear();

        ui.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Everything must reach the window's framebuffer before a screenshot reads it back.
        Rlgl.DrawRenderBatchActive();
        LastRenderMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private bool FirstScreenCameraClears()
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is null) return cameras[i].ClearFlags == CameraClear.SolidColor;
        }
        return false;
    }

    internal static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(NativeConvert.ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
                break;
            case CameraClear.DepthOnly:
                // raylib only clears colour and depth together; masking colour leaves just the depth.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    public void Present()
    {
        if (!open) return;
        if (!frameStarted) Raylib.BeginDrawing();
        Raylib.EndDrawing();
        frameStarted = false;
        if (vsyncWatch is not null && vsyncWatch.FramePresented(Stopwatch.GetTimestamp(), Stopwatch.Frequency))
        {
            Log.Info($"The display does not pace frames; capping at {Screen.RefreshRate} frames per second.");
            SetTargetFrameRate(requestedFrameRate);
        }
    }

    public bool SaveScreenshot(string path)
    {
        if (!open)
        {
            Log.Warning($"Screenshot '{path}' not saved: there is no window.");
            return false;
        }
        // After the picture went to the display the back buffer's content is undefined: draw it again.
        if (!frameStarted) Render();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (Raylib.ExportImage(image, path)) return true;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Log.Warning($"Screenshot '{path}' could not be written.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Screenshot '{path}' not saved: {e.Message}");
            return false;
        }
    }

    public void SetTargetFrameRate(int framesPerSecond)
    {
        if (!open) return;
        requestedFrameRate = framesPerSecond;
        if (framesPerSecond > 0)
        {
            vsyncWatch?.Stop();
            Raylib.SetTargetFPS(framesPerSecond);
            return;
        }
        // Zero is raylib's "no cap": the swap then waits for the display when vsync is on.
        if (vsyncWatch is { Ineffective: true }) Raylib.SetTargetFPS(Screen.RefreshRate);
        else
        {
            vsyncWatch?.Restart();
            Raylib.SetTargetFPS(0);
        }
    }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize) => open ? ui.MeasureText(text, fontSize) : 0f;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!open) return;
        ui.Dispose();
        targets.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
        open = false;
    }
}
