/*
 * Starts the real program as a child process and judges it from outside, by its exit code, its
 * stderr, its log and the files it leaves in the data folder. The tests expect code 0 for a clean
 * quit, a terminate signal included, 1 for a data folder that cannot be used and 2 for a bad
 * option value. Tests that signal or kill the game first wait for a log line or a file, so that
 * the signal lands in the phase they mean to check.
 */
using System.Diagnostics;
using Quillon;
using Xunit.Abstractions;

// What the game checks before it plays, and how it ends when told to, on the real program (headless).
public sealed class StartupChecksEndToEndTests(ITestOutputHelper output)
{
    /// <summary>
    /// Takes the first non-empty stderr line as the message. With code 1 that line must also be the
    /// whole of stderr; another code may have more text after it, as the usage text follows a bad
    /// option.
    /// </summary>
    private static void AssertStoppedWithOneLine(GameExit exit, int code, string text)
    {
        Assert.True(exit.ExitCode == code, exit.Describe());
        var line = Assert.Single(exit.StderrLines.Where(l => l.Length > 0).Take(1));
        Assert.Contains(text, line, StringComparison.Ordinal);
        if (code == 1) Assert.Single(exit.StderrLines);
    }

    /// <summary>
    /// Polls every 20 ms for up to 60 seconds. The condition is tested before the exit check, so a
    /// game that met it and then ended still passes, while one that ended without meeting it fails
    /// at once instead of running out the time.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, string what, GameProcess game)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!condition())
        {
            if (game.HasExited) throw new InvalidOperationException($"the game exited before {what}");
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"{what} did not happen");
            Thread.Sleep(20);
        }
    }

    private static GlobalSave ReadSave(string dataDir)
    {
        Assert.True(Serializer.TryDecode(File.ReadAllBytes(Path.Combine(dataDir, SaveController.SAVE_FILE_NAME)), out var save, out var error), error);
        return save;
    }

    /// <summary>
    /// SIGKILL cannot be caught, so the game gets no chance to write anything on its way out. The
    /// wait here is for the kill command only; the caller still has to wait for the game itself.
    /// </summary>
    private static void KillHard(GameProcess game)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-KILL", game.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_stops_at_once_and_the_first_plays_on()
    {
        using var first = new GameProcess();
        first.Start("--headless");
        first.WaitForLogLine("[Game]: playable");

        using var second = new GameProcess(first.DataDir);
        // The frame limit ends this run by itself should the folder not be refused, so the test
        // fails on the exit code.
        var exit = second.Start("--headless", "--frames", "60").WaitForExit();

        AssertStoppedWithOneLine(exit, 1, $"daub: the data folder '{first.DataDir}' is in use by another copy of the game");
        Assert.False(first.HasExited);
        first.Terminate();
        var firstExit = first.WaitForExit();
        Assert.True(firstExit.ExitCode == 0, firstExit.Describe());
        // Both copies were given the same folder, so a single start line shows that the refused
        // one did not log a start there.
        Assert.Single(first.ReadLog().Split('\n'), l => l.Contains("Daub started", StringComparison.Ordinal));
        output.WriteLine(exit.Stderr);
    }

    [Fact]
    public void A_file_in_place_of_the_data_folder_stops_the_start_with_one_line()
    {
        using var game = new GameProcess();
        // Has to come before Start, while nothing exists at that path yet.
        File.WriteAllText(game.DataDir, "not a folder");

        var exit = game.Start("--headless", "--frames", "60").WaitForExit();

        AssertStoppedWithOneLine(exit, 1, $"daub: the data folder '{game.DataDir}' cannot be used: a file of that name is in its place");
        Assert.Empty(exit.Stdout);
    }

    [Theory]
    [InlineData("one past the last")]
    [InlineData("2147483647")]
    [InlineData("0")]
    public void A_start_level_outside_the_levels_is_refused_with_the_range(string level)
    {
        var count = ShippedLevels.Load().LevelsAmount;
        // Attribute arguments must be constants, so the case that depends on the shipped levels is
        // worked out here: with 40 levels it would be 41. The others are 0, just below the range,
        // and the largest int.
        if (level == "one past the last") level = (count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var exit = GameProcess.Run("--headless", "--frames", "60", "--level", level);

        Assert.True(exit.ExitCode == 2, exit.Describe());
        Assert.Equal($"daub: --level: {level} is out of range (1..{count})", exit.StderrLines[0]);
        Assert.Contains("Usage: Daub [options]", exit.Stderr, StringComparison.Ordinal);
    }

    // The signal comes before the content is read and the frame loop starts; it is a clean quit all the same.
    [Fact]
    public void A_terminate_signal_during_start_up_is_a_clean_quit()
    {
        using var game = new GameProcess();
        game.Start("--headless");
        WaitUntil(() => File.Exists(Path.Combine(game.DataDir, "daub.lock")), "the data folder was claimed", game);

        game.Terminate();
        var exit = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(exit.ExitCode == 0, exit.Describe());
        Assert.Empty(exit.Stderr);
    }

    [Fact]
    public void A_terminate_signal_during_the_loading_screen_quits_within_a_few_frames_and_saves()
    {
        using var game = new GameProcess();
        // Such a small time step stretches the loading screen over many frames: 5000 of them make
        // one second of game time. That leaves room for the signal to arrive before play starts,
        // which the missing "playable" line confirms.
        game.Start("--headless", "--dt", "0.0002");
        game.WaitForLogLine("[Save Controller]: Save is loaded!");

        game.Terminate();
        var exit = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(exit.ExitCode == 0, exit.Describe());
        Assert.DoesNotContain("[Game]: playable", game.ReadLog(), StringComparison.Ordinal);
        Assert.Contains("[Save Controller]: Game is saved!", game.ReadLog(), StringComparison.Ordinal);
    }

    [Fact]
    public void Preferences_survive_a_hard_kill_so_the_next_start_is_not_a_first_launch()
    {
        using var game = new GameProcess();
        game.Start("--headless");
        game.WaitForLogLine("[Game]: playable");
        var prefs = Path.Combine(game.DataDir, "prefs.json");
        // The kill must wait until the entry is on disk, since the test is about what was written
        // during play and not at exit.
        WaitUntil(() => File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"FIRST_LAUNCH\"", StringComparison.Ordinal), "the first launch was written down", game);

        KillHard(game);
        game.WaitForExit();

        Assert.Contains("\"FIRST_LAUNCH\"", File.ReadAllText(prefs), StringComparison.Ordinal);
        // A leftover .tmp file would mean that the kill had cut a write short.
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.tmp"));
    }

    [Fact]
    public void A_headless_run_stamps_todays_date_unless_a_start_time_is_given()
    {
        using var today = new GameProcess();
        var before = DateTime.Now;
        var exit = today.Start("--headless", "--frames", "300").WaitForExit();
        Assert.True(exit.ExitCode == 0, exit.Describe());
        // The upper bound is generous because 300 frames add 5 seconds of game time, which a
        // headless run may get through faster than the real clock.
        Assert.InRange(ReadSave(today.DataDir).LastExitTime, before.AddMinutes(-1), DateTime.Now.AddMinutes(5));

        using var fixedDate = new GameProcess();
        exit = fixedDate.Start("--headless", "--frames", "300", "--start-time", "2030-05-06T07:08:09").WaitForExit();
        Assert.True(exit.ExitCode == 0, exit.Describe());
        // 300 frames of 1/60 s on the manual clock.
        Assert.Equal(new DateTime(2030, 5, 6, 7, 8, 14), ReadSave(fixedDate.DataDir).LastExitTime, TimeSpan.FromSeconds(0.1));
    }

    [Fact]
    public void A_tilde_in_the_data_folder_option_is_the_home_folder()
    {
        using var game = new GameProcess();
        // Points the home folder at the test's own work folder, so that "~/saves" lands there and
        // not in the home of whoever runs the tests.
        game.Environment["HOME"] = game.WorkDir;

        var exit = game.Start("--headless", "--frames", "30", "--data-dir=~/saves").WaitForExit();

        Assert.True(exit.ExitCode == 0, exit.Describe());
        Assert.True(File.Exists(Path.Combine(game.WorkDir, "saves", "daub.log")));
        // A folder literally named "~" would mean that the path had been used unexpanded.
        Assert.False(Directory.Exists(Path.Combine(game.WorkDir, "~")));
    }
}
