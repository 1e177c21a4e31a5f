using Xunit.Abstractions;

// The game heard through a real sound server (a PulseAudio null sink in CI): autoplay is loud enough to
// measure; switched off in the settings panel, both channels stay off after a restart and the game plays
// on in silence. Screenshots of the panel are kept for a person to look at.
public sealed class SoundEndToEndTests(ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(40);

    // Where the gear and the switches sit in a 540 × 960 window, and the colour of a switch that is on.
    private static readonly (int X, int Y) Gear = (41, 32);
    private static readonly (int X, int Y) SoundSwitch = (437, 544);
    private static readonly (int X, int Y) MusicSwitch = (437, 619);
    private const uint SwitchOn = 0x4CC77AFF;

    private readonly string shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "daub-e2e-shots", "sound")).FullName;

    [SoundWindowFact]
    public void Autoplay_is_heard_and_with_both_channels_switched_off_a_restart_plays_in_silence_WhenASoundServerIsReachable()
    {
        using var first = new GameProcess();
        var (loud, firstPlayed) = PlayAndRecord(first, "loud");
        Assert.True(loud.Peak > 0.05, $"autoplay recorded a peak of {loud.Peak}");
        Assert.True(firstPlayed > 0);

        // Both channels off through the panel; the switches show it, and a restart keeps it.
        using var second = new GameProcess(first.DataDir);
        var window = OpenPanel(second);
        AssertSwitches(Shot(second, window, "1-panel-open"), on: true);
        window.Tap(SoundSwitch.X, SoundSwitch.Y);
        window.Tap(MusicSwitch.X, MusicSwitch.Y);
        Thread.Sleep(300);
        AssertSwitches(Shot(second, window, "2-switches-off"), on: false);
        window.PressKey("Escape");
        Thread.Sleep(800);
        var closed = Shot(second, window, "3-panel-closed");
        Assert.NotEqual(SwitchOn, closed.PixelAt(SoundSwitch.X, SoundSwitch.Y));
        Stop(second);

        using var third = new GameProcess(first.DataDir);
        AssertSwitches(Shot(third, OpenPanel(third), "4-after-restart"), on: false);
        Stop(third);

        using var fourth = new GameProcess(first.DataDir);
        var (quiet, fourthPlayed) = PlayAndRecord(fourth, "quiet");
        Assert.True(quiet.Peak < 0.002, $"with both channels off the recording peaked at {quiet.Peak}");
        Assert.True(fourthPlayed > 0, "the sounds still play, at volume 0");
    }

    // Without autoplay, whose drags would land on the open panel.
    private static GameWindow OpenPanel(GameProcess game)
    {
        var playable = Count(game, "[Game]: playable");
        game.Start("--window", $"{Width}x{Height}");
        var window = game.FindWindow();
        game.WaitForLogLine("[Game]: playable", Step, skip: playable);
        window.Tap(Gear.X, Gear.Y);
        Thread.Sleep(800);
        return window;
    }

    private static void Stop(GameProcess game)
    {
        game.Terminate();
        var exit = game.WaitForExit();
        Assert.True(exit.ExitCode == 0, exit.Describe());
        Assert.Empty(game.LogErrors());
    }

    // The log of a data folder goes on from run to run: a run's own lines come after the earlier ones.
    private static int Count(GameProcess game, string text) => game.ReadLog().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    // Autoplay for a few seconds of play with the recorder running; the run must have opened the sound device.
    private ((double Peak, double Rms) Level, int SoundsPlayed) PlayAndRecord(GameProcess game, string name)
    {
        var opened = Count(game, "[Audio]: sound device open");
        var playable = Count(game, "[Game]: playable");
        var levels = Count(game, " complete with ");
        using var recording = new SoundRecording(Path.Combine(shots, name + ".wav"));
        game.Start("--window", $"{Width}x{Height}", "--autoplay", "--stats");
        game.FindWindow();
        game.WaitForLogLine("[Audio]: sound device open", Step, skip: opened);
        game.WaitForLogLine("[Game]: playable", Step, skip: playable);
        // Two levels won: swipes, coins, a win and music.
        game.WaitForLogLine(" complete with ", Step, skip: levels + 1);
        Thread.Sleep(2500);
        game.Terminate();
        var exit = game.WaitForExit();
        var level = recording.Stop();
        Assert.True(exit.ExitCode == 0, exit.Describe());
        Assert.Empty(game.LogErrors());
        var stats = StatsLine.Parse(Assert.Single(exit.StdoutLines, StatsLine.Looks));
        var played = (int)StatsLine.Number(stats, "sounds_played");
        output.WriteLine($"{name}: peak {level.Peak}, RMS {level.Rms}, sounds_played {played} ({recording.Path})");
        return (level, played);
    }

    private static void AssertSwitches(PngImage shot, bool on)
    {
        Assert.Equal(on, shot.PixelAt(SoundSwitch.X - 20, SoundSwitch.Y) == SwitchOn);
        Assert.Equal(on, shot.PixelAt(MusicSwitch.X - 20, MusicSwitch.Y) == SwitchOn);
    }

    private PngImage Shot(GameProcess game, GameWindow window, string name) => GameShots.Take(game, window, shots, name, output, Step);
}
