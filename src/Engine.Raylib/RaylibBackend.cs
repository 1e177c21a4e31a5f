using System.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>A desktop window through raylib: reads its input and draws the engine's render world into it.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly SceneRenderer scene;
    private readonly UIRenderer ui;
    private readonly RenderTargets targets = new();
    private readonly InputReader input = new();
    private readonly List<Camera> cameras = new(8);
    private readonly FramePacer pacer = new();
    private readonly FrameReadback readback = new();
    private int samples = 1;
    private VSyncWatch? vsyncWatch;
    private int requestedFrameRate = -1;
    private bool open;
    private bool focused;
    private bool cursorShown = true;
    private bool frameStarted;
    private bool sceneLoaded;
    private bool drewAFrame;
    private bool presentedAFrame;
    private bool disposed;
    // Drawing only what changed: the window's back buffer keeps the last frame, and what each frame drew
    // again reaches the window by copy instead of a swap.
    private readonly FrameDamage damage = new();
    private readonly PartialFrames partialFrames = new();
    private SubBufferPresenter? presenter;
    private bool presenterSought;

    public RaylibBackend() : this(new RaylibBackendOptions()) { }

    /// <exception cref="DisplayUnavailableException">There is no display, or the window could not be created.</exception>
    public RaylibBackend(RaylibBackendOptions options) : this(options, WindowPreparation.Start(options)) { }

    /// <summary>Opens the window with what <paramref name="preparation"/> (started from the same options) made meanwhile; takes it over.</summary>
    /// <exception cref="DisplayUnavailableException">There is no display, or the window could not be created.</exception>
    public RaylibBackend(RaylibBackendOptions options, WindowPreparation preparation)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(preparation);
        Options = options;
        NativeHeap.KeepFreedMemory();
        SoftwareRasterizer.LimitThreads();
        input.BeginHookSearch();
        var probe = preparation.TakeDisplay(out var reason, out var needed);
        if (needed && probe == 0)
        {
            preparation.Dispose();
            throw new DisplayUnavailableException(reason);
        }
        // Made on a worker while this thread got here; meanwhile the window opens.
        (scene, ui) = preparation.TakeRenderers();
        try
        {
            OpenWindow(options);
        }
        catch
        {
            preparation.Dispose();
            throw;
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
            samples = options.Msaa ? 4 : 1;
            ui.Load(preparation.Font);
            ui.LoadLayer(samples);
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
            preparation.Dispose();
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
        // The frame cap is ours (FramePacer): raylib would wait inside EndDrawing, mixed up with the swap.
        Raylib.SetTargetFPS(0);
    }

    private static SubBufferPresenter? StartPartialFrames(bool onAnyRenderer)
    {
        if (!onAnyRenderer && (GlFunctions.TryLoad() is not { } gl || !SubBufferPresenter.SoftwareRasterizer(gl))) return null;
        var presenter = SubBufferPresenter.TryCreate(out var reason);
        if (presenter is null) Log.Info($"Every frame is drawn whole: {reason}.");
        return presenter;
    }

    public RaylibBackendOptions Options { get; }
    /// <summary>Whether frames are drawn and shown only where they changed.</summary>
    public bool DrawsPartialFrames => presenter is not null;
    /// <summary>The share of the window the last frame drew (1 for a whole frame).</summary>
    public float LastDrawnShare { get; private set; } = 1f;
    public bool HasWindow => open;
    /// <summary>The TTF file the UI draws with; null when raylib's built-in font is used.</summary>
    public string? FontPath => ui.FontPath;
    /// <summary>Milliseconds the last <see cref="Render"/> took, for profiling overlays.</summary>
    public double LastRenderMilliseconds { get; private set; }
    /// <summary>Whether the last frame copied in the still part of the scene instead of drawing it.</summary>
    internal bool UsedCachedPicture => scene.PictureInUse;

    internal bool IsCached(MeshRenderer renderer) => scene.InPicture(renderer);
    /// <summary>Whether the last frame drew the 3D scene of any camera to the screen (none does under a scene cover).</summary>
    internal bool DrewScreenScene { get; private set; }
    /// <summary>Samples per pixel of the cached still picture; 0 while there is none.</summary>
    public int OffscreenSamples => scene.PictureSamples;
    /// <summary>Whether a press and release between two frames still reach the game (see <see cref="MouseButtonHook"/>).</summary>
    public bool HearsEveryClick => input.HearsEveryClick;
    public IGamepadSource? Gamepads { get; } = new RaylibGamepadSource();

    public bool IsFullscreen => open && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // The borderless kind: the desktop's video mode stays, and leaving it restores the window's size and place.
    public void ToggleFullscreen()
    {
        if (open) Raylib.ToggleBorderlessWindowed();
    }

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
            if (nowFocused)
            {
                signals.FocusGained = true;
                partialFrames.ResendWhole();
            }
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
        if (Cursor.Visible != cursorShown)
        {
            cursorShown = Cursor.Visible;
            if (cursorShown) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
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

        // Under an opaque full-screen cover the screen's cameras would draw a scene no one sees.
        var covered = RenderWorld.SceneCovered;
        // A first picture under a cover needs no 3D: the scene's shaders and meshes load with the next one.
        if (!covered || drewAFrame) EnsureSceneLoaded();
        drewAFrame = true;
        DrewScreenScene = false;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        damage.Begin(width, height);
        ui.Prepare(width, height);
        DrawRequests();
        // Only the frame's one camera composing from its picture can tell what changed.
        var inPart = presenter is not null && partialFrames.BeginFrame(width, height);
        if (!inPart || covered || cameras.Count != 1 || !ComposesAlone(cameras[0])) damage.AddWhole();
        else ui.NoteDamage(damage);
        if (covered || !FirstScreenCameraClears()) Raylib.ClearBackground(Raylib_cs.Color.Black);
        Camera? screenCamera = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is null)
            {
                if (covered) continue;
                DrewScreenScene = true;
                screenCamera = camera;
            }
            if (camera.TargetTexture is { } texture)
            {
                if (!targets.TryAcquire(texture, out var target)) continue;
                EnsureSceneLoaded();
                Raylib.BeginTextureMode(target);
                Clear(camera);
                scene.Draw(camera);
                Raylib.EndTextureMode();
                if (texture.Mipmapped) RenderTargets.MakeMipmaps(target);
                texture.MarkDrawn(0);
            }
            else if (ComposesAlone(camera))
            {
                // Alone on the screen, the pass may compose the frame from its cached picture and clears it itself.
                scene.Draw(camera, compose: true, damage);
            }
            else
            {
                Clear(camera);
                scene.Draw(camera);
            }
        }
        cameras.Clear();

        ui.Draw(width, height, damage.Clipped, damage.ClippedParts);
        damage.Reclip();
        if (screenCamera is not null) scene.DrawParticlesOverUI(screenCamera);
        // Everything must reach the window's framebuffer before a screenshot reads it back.
        Rlgl.DrawRenderBatchActive();
        damage.Unclip();
        scene.FinishJoin();
        partialFrames.Drew(damage.Parts);
        LastDrawnShare = width * height > 0 ? (float)damage.DrawnArea / ((long)width * height) : 1f;
        LastRenderMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // One-off pictures (Camera.Render) go first, so the UI drawn this frame can already show them.
    private void DrawRequests()
    {
        var requests = RenderWorld.RenderRequests;
        for (var i = 0; i < requests.Count; i++)
        {
            var camera = requests[i];
            if (camera.TargetTexture is not { } texture || !targets.TryAcquire(texture, out var target)) continue;
            // The renderer's one-time loading is not the picture's cost.
            EnsureSceneLoaded();
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            Clear(camera);
            scene.Draw(camera);
            Raylib.EndTextureMode();
            if (texture.Mipmapped) RenderTargets.MakeMipmaps(target);
            texture.MarkDrawn(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        requests.Clear();
    }

    private void EnsureSceneLoaded()
    {
        if (sceneLoaded) return;
        sceneLoaded = true;
        scene.Load(samples);
    }

    private bool ComposesAlone(Camera camera) =>
        cameras.Count == 1 && camera.TargetTexture is null && camera.ClearFlags == CameraClear.SolidColor;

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
                // The window is opaque; an offscreen picture keeps its see-through background for the UI.
                Raylib.ClearBackground(NativeConvert.ToRaylib(camera.TargetTexture is null ? camera.BackgroundColor.WithAlpha(1f) : camera.BackgroundColor));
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
        if (presenter is not null && SubBufferPresenter.TakeRefusal())
        {
            Log.Warning("The window refused a part of a frame; swapping whole frames for a while.");
            partialFrames.CopyFailed();
        }
        if (presenter is not null && !partialFrames.Swapping) SendChanged();
        else
        {
            Raylib.EndDrawing();
            partialFrames.Swapped();
        }
        frameStarted = false;
        // Looked for once the first picture is up: the first frames are swapped whole in any case.
        if (presentedAFrame && !presenterSought)
        {
            presenterSought = true;
            if (Options.PartialFrames) presenter = StartPartialFrames(Options.PartialFramesOnAnyRenderer);
            if (presenter is not null) FrameDamage.Prime(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        if (!presentedAFrame)
        {
            presentedAFrame = true;
            ui.FirstPictureShown();
        }
        if (vsyncWatch is not null && vsyncWatch.FramePresented(Stopwatch.GetTimestamp(), Stopwatch.Frequency))
        {
            Log.Info($"The display does not pace frames; capping at {Screen.RefreshRate} frames per second.");
            SetTargetFrameRate(requestedFrameRate);
        }
    }

    // What raylib's EndDrawing does with the frame cap at 0, the swap made a copy of what changed.
    private void SendChanged()
    {
        Rlgl.DrawRenderBatchActive();
        var changed = partialFrames.TakeUnsent(out var band);
        for (var i = 0; i < changed.Length; i++) presenter!.Present(changed[i]);
        presenter!.Present(band);
        Raylib.PollInputEvents();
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

    public double WaitForFrameCap() => open ? pacer.Wait() : 0;

    public bool ReadFrame(Span<byte> rgba, int width, int height)
    {
        if (!open) return false;
        if (!frameStarted) Render();
        return readback.Read(rgba, width, height, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Waits until the X server has done everything asked of it, so another client reads what the window shows.</summary>
    internal void WaitForDisplay()
    {
        if (open) SubBufferPresenter.SyncCurrentDisplay();
    }

    public void SetTargetFrameRate(int framesPerSecond)
    {
        if (!open) return;
        requestedFrameRate = framesPerSecond;
        if (!Options.CapFrameRate) return;
        // A recording holds the loop to its own rate, whatever the game asks for.
        if (Options.FixedFrameRate > 0) framesPerSecond = Options.FixedFrameRate;
        if (framesPerSecond > 0)
        {
            vsyncWatch?.Stop();
            pacer.SetRate(framesPerSecond);
            return;
        }
        // Zero means no cap: the swap then waits for the display when vsync is on.
        if (vsyncWatch is { Ineffective: true }) pacer.SetRate(Screen.RefreshRate);
        else
        {
            vsyncWatch?.Restart();
            pacer.SetRate(0);
        }
    }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize) => open ? ui.MeasureText(text, fontSize) : 0f;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!open) return;
        input.EndHook();
        ui.Dispose();
        targets.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
        open = false;
    }
}
