using System.Text.RegularExpressions;
using Xunit.Abstractions;

// Each test starts the real game (about a second each), so they are few and check a lot at once.
public sealed partial class GameEndToEndTests(ITestOutputHelper output)
{
    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[(info|warn|error)\] \S")]
    private static partial Regex LogLinePattern();

    private static void AssertLogIsClean(GameProcess game)
    {
        var lines = game.ReadLog().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.Matches(LogLinePattern(), line));
        Assert.Empty(game.LogErrors());
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_prints_one_stats_line()
    {
        using var game = new GameProcess();

        var exit = game.Start("--headless", "--frames", "600", "--stats").WaitForExit();

        Assert.True(exit.ExitCode == 0, exit.Describe());
        Assert.True(exit.Stderr.Length == 0, exit.Describe());
        var line = Assert.Single(exit.StdoutLines, StatsLine.Looks);
        Assert.StartsWith("frames=600 levels_completed=", line, StringComparison.Ordinal);
        var stats = StatsLine.Parse(line);
        Assert.Equal(["frames", "levels_completed"], stats.Take(2).Select(p => p.Key));
        Assert.True(int.TryParse(stats[1].Value, out var levels) && levels >= 0, line);
        foreach (var key in new[] { "frame_ms_avg", "frame_ms_p99", "alloc_bytes_per_frame" })
            Assert.True(StatsLine.Number(stats, key) >= 0, $"{key} is negative in: {line}");
        AssertLogIsClean(game);
        output.WriteLine($"{exit.Elapsed.TotalSeconds:0.00} s: {line}");
    }

    // From the first playable frame on, through wins, completion pages, flying coins, saves and refused
    // and shown interstitials, level after level: nothing is allocated. The first of each is what would
    // show, so the run is long enough for every path but a figure above zero means a path allocates.
    [Fact]
    public void Headless_autoplay_allocates_nothing_per_frame_once_playable()
    {
        using var game = new GameProcess();

        var exit = game.Start("--headless", "--autoplay", "--frames", "6000", "--stats").WaitForExit();

        Assert.True(exit.ExitCode == 0, exit.Describe());
        var stats = StatsLine.Parse(Assert.Single(exit.StdoutLines, StatsLine.Looks));
        Assert.True(StatsLine.Number(stats, "levels_completed") >= 10, exit.Describe());
        Assert.True(StatsLine.Number(stats, "interstitials_shown") >= 1, exit.Describe());
        Assert.Equal(0, StatsLine.Number(stats, "alloc_bytes_per_frame"));
    }

    // The same in a window, where the frames are drawn in part: the first such frame in play, too.
    // A short run, as the figure is a whole number of bytes a frame.
    [GameWindowFact(needsXdotool: false)]
    public void A_window_run_allocates_nothing_per_frame_once_playable_WhenADisplayIsAvailable()
    {
        using var game = new GameProcess();

        var exit = game.Start("--window", "540x960", "--frames", "300", "--stats").WaitForExit();

        Assert.True(exit.ExitCode == 0, exit.Describe());
        var stats = StatsLine.Parse(Assert.Single(exit.StdoutLines, StatsLine.Looks));
        Assert.True(StatsLine.Number(stats, "frames_measured") >= 50, exit.Describe());
        Assert.True(StatsLine.Number(stats, "alloc_bytes_per_frame") == 0, exit.Describe());
    }

    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--nope", "--nope")]
    public void A_bad_option_exits_2_with_the_usage_on_stderr(string commandLine, string named)
    {
        using var game = new GameProcess();

        var exit = game.Start(commandLine.Split(' ')).WaitForExit();

        Assert.True(exit.ExitCode == 2, exit.Describe());
        Assert.Contains(named, exit.StderrLines[0], StringComparison.Ordinal);
        Assert.Contains("Usage: Daub [options]", exit.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain(exit.StdoutLines, StatsLine.Looks);
    }

    // The reason given is what the display probe found, not a guess from the environment.
    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":4321", "cannot connect to the X display ':4321'")]
    public void Without_a_display_that_answers_a_window_run_stops_with_the_probe_s_reason(string? display, string reason)
    {
        using var game = new GameProcess();
        game.Environment["DISPLAY"] = display;
        game.Environment["WAYLAND_DISPLAY"] = null;

        var exit = game.Start("--frames", "10").WaitForExit();

        Assert.True(exit.ExitCode == 1, exit.Describe());
        var line = Assert.Single(exit.StderrLines);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [GameWindowFact(needsXdotool: false)]
    public void A_window_run_saves_a_drawn_last_frame_and_logs_no_error_WhenADisplayIsAvailable()
    {
        using var game = new GameProcess();
        var shot = game.PathFor("shot.png");

        var exit = game.Start("--window", "540x960", "--frames", "300", "--screenshot", shot).WaitForExit();

        Assert.True(exit.ExitCode == 0, exit.Describe());
        var picture = GameProcess.ReadScreenshot(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var report = BlankCheck.Inspect(picture);
        Assert.False(report.IsBlank, report.Reason);
        AssertLogIsClean(game);
        output.WriteLine($"{exit.Elapsed.TotalSeconds:0.00} s: {report.Summary}");
    }

    // The first level is a straight corridor up from the start, so one move up paints it all.
    // The ball takes a move only once the level is built and the ball is still, and a move sent
    // before that is dropped, so the move is sent a few times; the repeats cannot finish the
    // second level, which needs a move up and then one to the right.
    [GameWindowTheory]
    [InlineData("swipe")]
    [InlineData("key")]
    public void One_move_up_in_the_window_finishes_the_first_level_WhenADisplayIsAvailable(string move)
    {
        using var game = new GameProcess();
        game.Start("--window", "540x960", "--frames", "600", "--stats");

        var window = game.FindWindow();
        Assert.Equal((0, 0, 540, 960), window.GeometryOnceItIs((0, 0, 540, 960), TimeSpan.FromSeconds(5)));
        // Moves made while the loading screen is up are not the player's to make.
        game.WaitForLogLine("[Game]: playable");
        for (var attempt = 0; attempt < 3 && !game.HasExited; attempt++)
        {
            if (move == "swipe")
                window.Drag(270, 700, 270, 400);
            else
                window.PressKey("Up");
            Thread.Sleep(500);
        }
        var exit = game.WaitForExit();

        Assert.True(exit.ExitCode == 0, exit.Describe());
        var stats = StatsLine.Parse(Assert.Single(exit.StdoutLines, StatsLine.Looks));
        Assert.Equal(1, StatsLine.Number(stats, "levels_completed"));
        AssertLogIsClean(game);
        output.WriteLine($"{exit.Elapsed.TotalSeconds:0.00} s");
    }
}
