/*
 * Runs the real game with its tester and recording options and judges the result from its log, its
 * screenshots and the video it writes. The window tests wait for the log to say the game is
 * playable, send input through xdotool, then look for colours or count pixels in fixed boxes of a
 * screenshot. The recording test probes the video with ffprobe, inspects one extracted frame, and
 * compares the level lines of the log with those of a headless run. The last test needs no window
 * and checks that a recording is refused when ffmpeg cannot be found.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

// The tools for testers and for people recording the game, in a real window: the developer panel's
// column and its next-level button, the demo pointer pressed and its ripple, and a recording through
// ffmpeg. Screenshots and a frame of the video go to a folder the output names, for a person to look at.
public sealed class DevToolsEndToEndTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);

    // The developer panel's colour (#FF6B4A), found in the screenshots: the toggle first from the top,
    // the column's next-level button below it.
    private const uint ToolColor = 0xFF6B4A;

    /// <summary>
    /// The folder is outside the game's own working directory, which is deleted on Dispose, so the
    /// pictures outlive the test.
    /// </summary>
    private readonly string shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "daub-e2e-shots", "devtools")).FullName;

    [GameWindowFact]
    public void The_developer_panel_opens_with_a_tap_and_its_next_level_button_builds_level_two_WhenADisplayIsAvailable()
    {
        using var game = new GameProcess();
        game.Start("--window", "540x960", "--dev-panel", "--seed", "3");
        var window = game.FindWindow();
        game.WaitForLogLine("[Game]: playable", Step);
        var closed = Shot(game, window, "dev-panel-closed");
        var toggle = ScreenRegions.CentreOf(closed, ToolColor, 8, 0, closed.Height) ?? throw new InvalidOperationException("no developer panel toggle on screen");
        // Nothing in the tool colour may lie lower than 40 pixels below the toggle's centre yet.
        // That makes the same search after the click proof that the click opened the column.
        Assert.Null(ScreenRegions.CentreOf(closed, ToolColor, 8, toggle.Y + 40, closed.Height));

        window.Click(toggle.X, toggle.Y);
        // The click returns before the game has drawn its effect, so the column gets time to
        // appear before the screenshot.
        Thread.Sleep(600);
        var open = Shot(game, window, "dev-panel-open");
        var next = ScreenRegions.CentreOf(open, ToolColor, 8, toggle.Y + 40, open.Height) ?? throw new InvalidOperationException("the column did not open below the toggle");

        window.Click(next.X, next.Y);
        game.WaitForLogLine("[Game]: level 2 started", Step);
        Thread.Sleep(400);
        Shot(game, window, "dev-panel-next-level");
        Assert.Empty(game.LogErrors());
    }

    [GameWindowFact]
    public void The_demo_pointer_follows_the_mouse_presses_and_leaves_a_ripple_after_a_quick_click_WhenADisplayIsAvailable()
    {
        const int x = 120, y = 760;
        using var game = new GameProcess();
        game.Start("--window", "540x960", "--demo-pointer", "--seed", "3");
        var window = game.FindWindow();
        game.WaitForLogLine("[Game]: playable", Step);
        window.MoveMouse(x, y);
        Thread.Sleep(800);
        var resting = Shot(game, window, "pointer-resting", (x, y));
        // The box hangs from the pointer's tip: x from 80 to 200 and y from 760 to 890. The same
        // box is counted again while pressed, so the two numbers can be compared.
        var restingHand = Light(resting, x - 40, y, x + 80, y + 130);
        Assert.True(restingHand > 1500, $"no hand below the mouse: {restingHand} light pixels");

        // Press and release are sent separately so that the screenshot is taken while the button
        // is held.
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(500);
        var pressed = Shot(game, window, "pointer-pressed", (x, y));
        Xdotool.Run("mouseup", "1");
        var pressedHand = Light(pressed, x - 40, y, x + 80, y + 130);
        // The light area must shrink by more than 8%: with 2000 pixels at rest, the pressed hand
        // must have fewer than 1840.
        Assert.True(pressedHand < restingHand * 0.92, $"the pressed hand is not smaller: {pressedHand} against {restingHand} light pixels");
        Thread.Sleep(600);

        // The ripple lasts a quarter of a second; the screenshot is asked for a little after the click.
        // On a loaded machine it may come too late, so the click is tried again.
        var ripple = 0;
        for (var attempt = 0; attempt < 6 && ripple < 150; attempt++)
        {
            // Each saved screenshot is taken to have one log line, so the number of files tells
            // how many earlier lines to skip. With two files present, the wait is for the third
            // line, not for an old one that would match at once.
            var before = Directory.GetFiles(game.DataDir, "screenshot-*.png").Length;
            // Move, click, pause and F12 go in one xdotool call, so starting another process adds
            // no delay between the click and the screenshot.
            Xdotool.Run("mousemove", "--window", window.Id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1", "sleep", "0.04", "key", "F12");
            var saved = game.WaitForLogLine("Screenshot saved to", Step, skip: before);
            // Everything after the first " to " is the path; the 4 skips those four characters.
            var path = saved[(saved.IndexOf(" to ", StringComparison.Ordinal) + 4)..];
            File.Copy(path, Path.Combine(shots, "pointer-ripple.png"), overwrite: true);
            // Above the fingertip only the ripple can have changed.
            ripple = Changed(resting, GameProcess.ReadScreenshot(path), x - 60, y - 60, x + 60, y - 8);
            // The ripple of this attempt has to be gone before the next click.
            Thread.Sleep(500);
        }
        output.WriteLine($"ripple: {Path.Combine(shots, "pointer-ripple.png")} ({ripple} changed pixels above the tip)");
        Assert.True(ripple >= 150, $"no ripple above the fingertip after a quick click: {ripple} changed pixels");
        Assert.Empty(game.LogErrors());
    }

    [GameWindowFact(needsXdotool: false, needsFfmpeg: true)]
    public void Ten_seconds_of_autoplay_with_the_demo_pointer_are_recorded_at_thirty_frames_a_second_WhenADisplayIsAvailable()
    {
        using var game = new GameProcess();
        var video = game.PathFor("demo.mp4");

        // 300 frames at 30 a second make the 10 seconds checked below.
        var exit = game.Start("--window", "540x960", "--autoplay", "--demo-pointer", "--seed", "3", "--record", video, "--record-fps", "30", "--frames", "300").WaitForExit();

        Assert.True(exit.ExitCode == 0, exit.Describe());
        // With -count_frames ffprobe reads the stream and counts its frames, so nb_read_frames
        // does not rely on what the file's header claims. The output format gives one key=value
        // pair per line.
        var probe = Run("ffprobe", "-v", "error", "-select_streams", "v:0", "-count_frames",
            "-show_entries", "stream=width,height,r_frame_rate,nb_read_frames:format=duration", "-of", "default=nw=1", video);
        output.WriteLine(probe);
        var values = probe.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1].Trim());
        Assert.Equal("30/1", values["r_frame_rate"]);
        Assert.Equal("300", values["nb_read_frames"]);
        Assert.Equal(("540", "960"), (values["width"], values["height"]));
        Assert.InRange(double.Parse(values["duration"], CultureInfo.InvariantCulture), 9.95, 10.05);

        // At 9 s of game time the loading screen is long gone: the maze and the level bar are on screen.
        var frame = Path.Combine(shots, "recording-9s.png");
        // -y overwrites the frame of an earlier run, as ffmpeg would otherwise not replace the
        // file.
        Run("ffmpeg", "-v", "error", "-y", "-ss", "9", "-i", video, "-frames:v", "1", frame);
        var picture = GameProcess.ReadScreenshot(frame);
        var report = BlankCheck.Inspect(picture);
        Assert.False(report.IsBlank, report.Reason);
        Assert.NotNull(ScreenRegions.CentreOf(picture, ScreenRegions.ReplayWhite, 12, 50, 130));
        output.WriteLine($"frame: {frame} ({report.Summary})");
        Assert.Empty(game.LogErrors());

        // Recording changes how fast the game runs, not what it does: the same run without a window, on the
        // same frame time, wins the same levels with the same coins.
        using var headless = new GameProcess();
        // The frame time is passed in round-trip form and invariant culture, so the game gets the
        // same 1/30 whatever the machine's locale; a rounded value could let the two runs drift
        // apart.
        var plain = headless.Start("--headless", "--autoplay", "--seed", "3", "--dt", (1.0 / 30).ToString("R", CultureInfo.InvariantCulture), "--frames", "300").WaitForExit();
        Assert.True(plain.ExitCode == 0, plain.Describe());
        Assert.Equal(LevelLines(headless), LevelLines(game));
        // Two empty lists would also be equal, so the comparison counts only if levels were
        // logged.
        Assert.NotEmpty(LevelLines(game));
    }

    /// <summary>
    /// Cuts each line at "[Game]: level ", which drops the timestamp that differs between runs.
    /// Lines without that text become null and OfType removes them.
    /// </summary>
    private static string[] LevelLines(GameProcess game) =>
        game.ReadLog().Split('\n').Select(l => l.IndexOf("[Game]: level ", StringComparison.Ordinal) is var i and >= 0 ? l[i..].TrimEnd('\r') : null)
            .OfType<string>().ToArray();

    [Fact]
    public void Without_ffmpeg_on_the_path_a_recording_is_refused_at_start_with_what_to_install()
    {
        using var game = new GameProcess();
        // The work directory is new and holds no programs, so a search of PATH finds no ffmpeg
        // even where it is installed.
        game.Environment["PATH"] = game.WorkDir;

        var exit = game.Start("--record", game.PathFor("demo.mp4"), "--frames", "5").WaitForExit();

        Assert.True(exit.ExitCode == 1, exit.Describe());
        var line = Assert.Single(exit.StderrLines);
        Assert.Contains("apt-get install ffmpeg", line, StringComparison.Ordinal);
        Assert.False(File.Exists(game.PathFor("demo.mp4")));
    }

    private PngImage Shot(GameProcess game, GameWindow window, string name, (int X, int Y)? pointerAt = null) =>
        GameShots.Take(game, window, shots, name, output, Step, pointerAt);

    // Near-white pixels: the hand's fill.
    private static int Light(PngImage picture, int left, int top, int right, int bottom)
    {
        var count = 0;
        // The box is clamped to the picture, and right and bottom are exclusive; a box partly
        // outside counts only the overlap.
        for (var y = Math.Max(0, top); y < Math.Min(picture.Height, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(picture.Width, right); x++)
            {
                var p = picture.PixelAt(x, y);
                // Pixels are packed with red in the top byte and alpha in the lowest, which is
                // ignored here.
                if ((p >> 24) > 215 && ((p >> 16) & 255) > 215 && ((p >> 8) & 255) > 215) count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Counts the pixels whose red, green and blue differences add up to more than 60: 20 in each
    /// channel is not counted, 21 in each is. The box is clamped to the first picture only, so the
    /// second must be at least as large.
    /// </summary>
    private static int Changed(PngImage a, PngImage b, int left, int top, int right, int bottom)
    {
        var count = 0;
        for (var y = Math.Max(0, top); y < Math.Min(a.Height, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(a.Width, right); x++)
            {
                uint p = a.PixelAt(x, y), q = b.PixelAt(x, y);
                // The channels are cast to int before subtracting, since an unsigned difference
                // would wrap round instead of going negative.
                var d = Math.Abs((int)(p >> 24) - (int)(q >> 24)) + Math.Abs((int)((p >> 16) & 255) - (int)((q >> 16) & 255)) + Math.Abs((int)((p >> 8) & 255) - (int)((q >> 8) & 255));
                if (d > 60) count++;
            }
        }
        return count;
    }

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {program}");
        // Both streams are read while the program runs; if one were left unread, its pipe could
        // fill up and the program would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {stderr.Result}");
        return stdout.Result;
    }
}
