public sealed record LaunchOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    // The window cannot be made smaller than this, so a smaller start size is refused.
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 480;
    public const double DefaultDt = 1.0 / 60.0;
    public const int BadUsageExitCode = 2;
    public const int DefaultRecordFps = 60;

    public const string Usage =
        """
        Usage: Daub [options]

        Options:
          --data-dir DIR       where the save, preferences and log live
                               (default: $XDG_DATA_HOME/daub or ~/.local/share/daub)
          --headless           no window and no audio device; the clock advances by --dt per frame
          --dt SECONDS         frame time of the headless clock, above 0 and at most 1 (default 1/60);
                               named with a window, its game clock steps it each frame too
          --frames N           quit cleanly after N frames (N >= 1)
          --screenshot FILE    save the last frame as a PNG
          --autoplay           the built-in solver plays
          --stats              print one key=value line at exit
          --window WxH         window size, width 320..8192, height 480..8192 (default 540x960)
          --seed N             seed the random number generator
          --level N            start at level N, 1 up to the number of levels (a developer shortcut)
          --start-time ISO8601 the date and time the game's clock starts at, e.g. 2026-01-01T12:00:00
                               (default: now; headless runs still step their frames by --dt)
          --uncapped           no frame cap and no vsync: frames as fast as they are drawn (benchmarks)
          --full-frames        draw and show every frame whole, also on a software rasteriser
          --dev-panel          show the developer panel (level shortcuts) in this run
          --demo-pointer       show the demo pointer (a finger following the mouse) from the start
          --record FILE.mp4    write the window's frames to a video through ffmpeg, at a steady
                               --record-fps of game time (needs ffmpeg on the PATH)
          --record-fps N       frames per second of a recording, 30 or 60 (default 60)
          --skin ID            unlock and select the ball or environment skin with this id, e.g.
                               ball_marble (a developer shortcut; the choice is saved)
          --open PAGE          open the skin store (skins, or worlds for its environment tab) or the
                               offer store (store) once the game is playable (with --stats: what a
                               frame costs while it is open)
          -h, --help           show this text and exit

        Values may also be given as --option=value.
        """;

    public static LaunchOptions Default { get; } = new();

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public double Dt { get; init; } = DefaultDt;
    // Named on the command line: a window's game clock then steps it each frame too.
    public bool FixedDt { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }
    public bool Stats { get; init; }
    public bool FullFrames { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
    public int? Seed { get; init; }
    /// <summary>Start at this level (1 is the first) instead of the saved progress; a developer shortcut.</summary>
    public int? StartLevel { get; init; }
    /// <summary>No frame cap and no vsync, so --stats measures what a frame costs (benchmarks).</summary>
    public bool Uncapped { get; init; }
    /// <summary>The wall-clock date the game's clock starts at (local time); none for the real date.</summary>
    public DateTime? StartTime { get; init; }
    /// <summary>A skin id to unlock and select at start; a developer shortcut.</summary>
    public string? Skin { get; init; }
    /// <summary>A store page to open once the game is playable: "skins", "worlds" (the skin store on its environment tab) or "store".</summary>
    public string? OpenPage { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>The developer panel is shown whatever the settings say.</summary>
    public bool DevPanel { get; init; }
    public bool DemoPointer { get; init; }
    /// <summary>The video file the window's frames go to; none when not recording.</summary>
    public string? Record { get; init; }
    public int RecordFps { get; init; } = DefaultRecordFps;

    public static bool TryParse(string[] args, out LaunchOptions options, out string error) =>
        LaunchOptionsParser.TryParse(args, out options, out error);

    // The level count is only known once the content folder was looked at, so this comes after parsing.
    public string? CheckStartLevel(int levelCount) =>
        StartLevel is { } level && (level < 1 || level > levelCount)
            ? $"--level: {level} is out of range (1..{levelCount})"
            : null;

    public static int ReportBadUsage(TextWriter stderr, string error)
    {
        stderr.WriteLine($"daub: {error}");
        stderr.WriteLine(Usage);
        return BadUsageExitCode;
    }
}
