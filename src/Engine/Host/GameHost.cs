using System.Diagnostics;

namespace Engine;

/// <summary>
/// Runs the frame loop on a backend. Each frame: input events, fixed steps (each followed by trigger
/// contacts), the per-frame pass, routines, the late pass, trails, scene loading, drawing, end-of-frame
/// routines, deferred destruction and scene activation; then the picture is shown and, when the frame rate
/// is capped, the loop waits for the next frame's turn.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const int MaxFixedStepsPerFrame = 5;

    private readonly IPlatformBackend backend;
    private readonly IClock clock;
    private readonly ManualClock? manualClock;
    private readonly double manualDt;
    private double lastReal;
    private double fixedAccumulator;
    // Written by signal handlers on other threads.
    private volatile bool quitRequested;
    private bool focusLostSent;

    public GameHost(IPlatformBackend backend, IClock clock, double manualDt = 1.0 / 60.0)
    {
        this.backend = backend;
        this.clock = clock;
        manualClock = clock as ManualClock;
        this.manualDt = manualDt;
        EngineRuntime.Reset(clock);
        EngineRuntime.Backend = backend;
        Gamepad.Reset(backend.Gamepads);
        Screen.TargetFrameRateChanged += backend.SetTargetFrameRate;
        lastReal = clock.RealSeconds;
        ScreenCapture.TakePending();
    }

    public IPlatformBackend Backend => backend;
    public bool QuitRequested => quitRequested;
    public int FramesRun { get; private set; }

    /// <summary>
    /// Raised after every frame with its time (ms, from its start until the picture was shown, the buffer swap
    /// included) and the bytes it allocated. The frame cap's wait that follows is not in it: see
    /// <see cref="LastCapWaitMilliseconds"/>.
    /// </summary>
    public event Action<double, long>? FrameMeasured;

    /// <summary>How long the last frame then waited for the frame cap, in ms; 0 when uncapped.</summary>
    public double LastCapWaitMilliseconds { get; private set; }

    /// <summary>Raised once before the host stops, after the game was told it lost focus.</summary>
    public event Action? Quitting;

    public void Quit() => quitRequested = true;

    /// <summary>When set, the picture of the last frame is written here as PNG.</summary>
    public string? ScreenshotPath { get; set; }
    public bool ScreenshotSaved { get; private set; }

    /// <summary>When set, every frame drawn is handed to it before it is shown.</summary>
    public IFrameRecorder? Recorder { get; set; }

    private int? frameLimit;

    /// <summary>The frame count <see cref="Run"/> stops at; set before frames run one by one, the last one's picture is still saved.</summary>
    public int? FrameLimit
    {
        get => frameLimit;
        set => frameLimit = value;
    }

    /// <summary>Runs until quit, the window closes or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(int? maxFrames = null)
    {
        frameLimit = maxFrames;
        while (!quitRequested && (maxFrames is null || FramesRun < maxFrames)) RunFrame();
        Shutdown();
    }

    /// <summary>Tells the game it loses focus (so it saves) exactly once, then stops.</summary>
    public void Shutdown()
    {
        if (!focusLostSent)
        {
            focusLostSent = true;
            World.NotifyFocus(false);
        }
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "quit handler"); }
        quitRequested = true;
    }

    public void RunFrame()
    {
        manualClock?.Advance(manualDt);
        var startTicks = Stopwatch.GetTimestamp();
        var startAlloc = GC.GetAllocatedBytesForCurrentThread();

        var now = clock.RealSeconds;
        var dt = (float)Math.Min(now - lastReal, Time.MaximumDeltaTime);
        lastReal = now;
        Time.BeginFrame(Math.Max(0f, dt));

        var signals = default(BackendSignals);
        backend.PollEvents(ref signals);
        Input.BeginFrame();
        Gamepad.Poll();
        if (signals.FocusLost) { World.NotifyFocus(false); focusLostSent = true; }
        if (signals.FocusGained) { World.NotifyFocus(true); focusLostSent = false; }
        EventSystem.Process(Input.FrameEvents);

        World.RunStarts();
        RunFixedSteps();
        World.RunStarts();
        World.UpdatePass.Run();
        RoutineScheduler.RunFramePass();
        World.LatePass.Run();
        AudioWorld.Update();
        RenderWorld.SampleTrails();
        SceneManager.StepLoading();
        backend.Render();
        if (Recorder is { } recorder && backend.ReadFrame(recorder.NextFrame(), recorder.Width, recorder.Height)) recorder.Submit();
        // A backend without pictures draws none of the one-off requests either; they do not pile up.
        RenderWorld.RenderRequests.Clear();
        var lastFrame = signals.CloseRequested || quitRequested || (frameLimit is { } limit && FramesRun + 1 >= limit);
        if (lastFrame && ScreenshotPath is not null) ScreenshotSaved = backend.SaveScreenshot(ScreenshotPath);
        if (ScreenCapture.TakePending() is { } requested)
        {
            if (backend.SaveScreenshot(requested)) Log.Info($"Screenshot saved to {requested}");
            else Log.Warning($"Could not save a screenshot to {requested}");
        }
        RoutineScheduler.RunEndOfFramePass();
        World.FlushDestroyed();
        SceneManager.ApplyPendingActivation();

        backend.Present();
        var frameMs = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        var alloc = GC.GetAllocatedBytesForCurrentThread() - startAlloc;
        LastCapWaitMilliseconds = backend.WaitForFrameCap();
        FramesRun++;
        FrameMeasured?.Invoke(frameMs, alloc);

        if (signals.CloseRequested) quitRequested = true;
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= step - 1e-7)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                // Behind by more than the cap: drop the backlog rather than spiral.
                fixedAccumulator = 0;
                break;
            }
            Time.BeginFixedStep();
            World.FixedPass.Run();
            PhysicsWorld.Step();
            Time.EndFixedStep();
            fixedAccumulator -= step;
            steps++;
        }
    }

    public void Dispose()
    {
        Screen.TargetFrameRateChanged -= backend.SetTargetFrameRate;
        backend.Dispose();
    }
}
