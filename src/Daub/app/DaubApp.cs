using System.Reflection;
using Engine;

/// <summary>Start-up of the process: options, data directory, log, backend, the frame loop and the exit line.</summary>
public static class DaubApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error)) return LaunchOptions.ReportBadUsage(stderr, error);
        if (options.ShowHelp)
        {
            stdout.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }

        // A start level is checked against the levels counted meanwhile; out of range, it still stops
        // the start before anything is opened or written.
        var levelCount = options.StartLevel is null ? null : Task.Run(() => LevelDatabaseLoader.LevelFiles(GameSession.LevelsFolder).Count);

        string? ffmpeg = null;
        if (options.Record is not null && (ffmpeg = VideoRecorder.FindFfmpeg()) is null)
        {
            stderr.WriteLine("daub: --record needs ffmpeg, which is not on the PATH; install it (Debian or Ubuntu: sudo apt-get install ffmpeg)");
            return ExitFailure;
        }

        using var signals = new QuitSignals();

        // The window and the files are on the way to the first picture: what they need starts first, on other
        // cores. The files are plain reads that change nothing, so a start stopped below leaves no trace.
        var window = BackendFactory.Prepare(options);
        var reading = GameSession.StartReading();
        if (levelCount is not null && levelCount.Result is var count and > 0 && options.CheckStartLevel(count) is { } levelProblem)
        {
            window?.Dispose();
            return LaunchOptions.ReportBadUsage(stderr, levelProblem);
        }
        Assembly[] gameCode = [typeof(Engine.RaylibBackend.RaylibBackend).Assembly, typeof(SceneObject).Assembly, typeof(Quillon.UIController).Assembly, typeof(DaubApp).Assembly];
        // Headless play starts at once, so the runtime's type-check table is grown here; a window's warm-up
        // thread grows it long before the loading screen ends.
        if (options.Headless) CastCacheWarmup.Run(gameCode);

        // Before anything is written there: a second copy on the same folder, or a folder that takes no
        // files, stops here instead of losing progress at exit. Once the folder is claimed, a signal is a
        // clean quit.
        signals.WaitUntilTaken();
        using var claim = DataDirectoryLock.TryAcquire(DataDirectory.Choose(options.DataDir), out var claimError);
        if (claim is null)
        {
            window?.Dispose();
            stderr.WriteLine($"daub: {claimError}");
            return ExitFailure;
        }
        DataDirectory.Set(claim.Folder);
        using var fileLog = new FileLogSink(DataDirectory.LogFile);
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(fileLog);
        Log.ResetErrorCount();
        if (options.Seed is { } seed) Rng.Seed(seed);

        // Preferences are read while the window opens; the first picture comes sooner.
        var preferences = Task.Run(() => new FilePreferenceStore(DataDirectory.PreferencesFile) { SaveDelay = PreferencesSaveDelay });
        var preparing = Task.Run(() =>
        {
            // Nothing else touches the framework's state until the session starts; resetting it here, with
            // the reflection and type initialisers that takes, keeps it off the first picture's path.
            GameStatics.UnloadAll();
            return (Prepared: GameSession.PrepareFrom(reading, null, out var prepareError), Error: prepareError);
        });

        // Told to stop before there is anything to play or save: no window opens only to close again.
        if (signals.Requested)
        {
            window?.Dispose();
            return ExitOk;
        }
        if (!BackendFactory.TryCreate(options, out var backend, out var backendError, window))
        {
            stderr.WriteLine($"daub: {backendError}");
            return ExitFailure;
        }
        Preferences.Use(preferences.Result);

        using var host = new GameHost(backend, CreateClock(options), FrameTime(options));
        // A window plays sound (and rumbles a gamepad); headless, both are recorded and never heard.
        using var audio = backend.HasWindow ? Engine.RaylibBackend.RaylibAudioDevice.Open() : null;
        if (audio is not null)
        {
            AudioWorld.Use(audio);
            Rumble.Use(new Engine.RaylibBackend.RaylibRumble());
        }
        signals.Attach(host);
        host.ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot);
        host.Quitting += Preferences.Save;

        var session = new GameSession(options);
        var (prepared, prepareFailure) = preparing.Result;
        var stats = new StatsWindow(() => session.IsPlayable, Math.Min(options.Frames ?? 4096, 65_536));
        var startupTimes = new StartupTimes(() => session.IsPlayable);
        host.FrameMeasured += (frameMs, alloc) =>
        {
            stats.FrameShown(frameMs, alloc, host.LastCapWaitMilliseconds, backend.LastDrawnShare);
            startupTimes.FrameShown();
            // The sounds and the warm-up start once the first picture is up: until then the window has every
            // core (about 120 ms of warm-up beside the window's opening made the opening itself slower).
            if (host.FramesRun != 1) return;
            if (audio is not null) GameSounds.Shared.StartMaking();
            if (!options.Headless) JitWarmup.Start(gameCode);
        };
        if (prepared is null)
        {
            stderr.WriteLine($"daub: {prepareFailure}");
            return ExitFailure;
        }
        session.Start(prepared, staticsReset: true);
        var recordError = "";
        using var recorder = ffmpeg is null ? null : VideoRecorder.Start(ffmpeg, options.Record!, Screen.Width, Screen.Height, options.RecordFps, out recordError);
        if (ffmpeg is not null && recorder is null)
        {
            stderr.WriteLine($"daub: {recordError}");
            return ExitFailure;
        }
        host.Recorder = recorder;

        Log.Info($"Daub started ({(options.Headless ? "headless" : "window")} {Screen.Width}x{Screen.Height}, data in {DataDirectory.Path})");
        // The skins are checked while the first picture is made; a problem with them stops the run after it.
        host.FrameLimit = options.Frames;
        host.RunFrame();
        if (!session.SkinsReady(out var skinProblem, out var badOption))
        {
            host.Shutdown();
            if (badOption) return LaunchOptions.ReportBadUsage(stderr, skinProblem);
            stderr.WriteLine($"daub: {skinProblem}");
            return ExitFailure;
        }
        host.Run(options.Frames);
        recorder?.Dispose();

        if (options.Screenshot is not null && !host.ScreenshotSaved)
        {
            Log.Warning(options.Headless
                ? "no screenshot in headless mode: there is no picture to save"
                : $"could not save the screenshot to {options.Screenshot}");
        }
        if (options.Stats) stdout.WriteLine(stats.Frames.FormatLine(session.LevelsCompleted, session.ExtraStats().Concat(startupTimes.Stats()).Concat(stats.Stats())));
        return ExitOk;
    }

    // A change of preferences reaches the disk this soon, so a crash does not undo it (a first launch stays done).
    public static readonly TimeSpan PreferencesSaveDelay = TimeSpan.FromSeconds(0.5);

    // A recording steps the game by one video frame each frame, however long the frame took to draw and encode.
    private static double FrameTime(LaunchOptions options) => options.Record is null ? options.Dt : 1.0 / options.RecordFps;

    // Headless runs and recordings step a manual clock by a fixed frame time, but on today's date unless
    // --start-time names one. A window does too when --dt is named, so a screenshot after --frames catches
    // the same moment every run.
    private static IClock CreateClock(LaunchOptions options)
    {
        if (options.Headless || options.FixedDt || options.Record is not null) return new ManualClock(options.StartTime ?? DateTime.Now);
        return options.StartTime is { } start ? new RealClock(start) : new RealClock();
    }
}
