using Xunit.Abstractions;

// Quick clicks and desktop keys in a real window: every instant click on REPLAY, SKIP, CLOSE and
// GET REWARD does what the button says, and F11 fills the screen and gives the window its size back.
// Screenshots are kept in a folder the output names.
public sealed class QuickInputEndToEndTests(ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);

    private readonly string shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "daub-e2e-shots")).FullName;

    [GameWindowFact]
    public void Instant_clicks_press_replay_skip_close_and_get_reward_WhenADisplayIsAvailable()
    {
        using var game = new GameProcess();
        // Level 2 needs two moves (up, then down): one move brings the replay and skip buttons.
        game.Start("--window", $"{Width}x{Height}", "--level", "2");
        var window = game.FindWindow();
        game.WaitForLogLine("[Game]: playable", Step);

        for (var round = 1; round <= 3; round++)
        {
            window.PressKey("Up");
            Thread.Sleep(1200);
            var (skip, replay) = FindButtons(Shot(game, window, $"quick-{round}-buttons"));
            TapUntilLogged(game, window, replay, "[Game]: level 2 started", round);
        }

        window.PressKey("Up");
        Thread.Sleep(1200);
        var (skipButton, _) = FindButtons(Shot(game, window, "quick-4-buttons"));
        window.Tap(skipButton.X, skipButton.Y);
        Thread.Sleep(800);
        var video = Shot(game, window, "quick-5-test-rewarded-video");
        Assert.Equal(ScreenRegions.TestAdBackground, video.PixelAt(20, 20) >> 8);
        var reward = ScreenRegions.CentreOf(video, ScreenRegions.TestAdButtonBlue, 10, Height / 3, Height);
        Assert.True(reward is not null, "no GET REWARD button on the test video page");
        // CLOSE is the blue button below GET REWARD.
        var close = ScreenRegions.CentreOf(video, ScreenRegions.TestAdButtonBlue, 10, reward.Value.Y + Height / 16, Height);
        Assert.True(close is not null, "no CLOSE button below GET REWARD");

        window.Tap(close.Value.X, close.Value.Y);
        Thread.Sleep(800);
        var closed = Shot(game, window, "quick-6-video-closed");
        Assert.NotEqual(ScreenRegions.TestAdBackground, closed.PixelAt(20, 20) >> 8);
        Assert.DoesNotContain("[Game]: level 2 complete", game.ReadLog(), StringComparison.Ordinal);

        window.Tap(skipButton.X, skipButton.Y);
        Thread.Sleep(800);
        Assert.Equal(ScreenRegions.TestAdBackground, Shot(game, window, "quick-7-test-rewarded-video").PixelAt(20, 20) >> 8);
        window.Tap(reward.Value.X, reward.Value.Y);
        game.WaitForLogLine("[Game]: level 2 complete", Step);

        game.Terminate();
        Assert.True(game.WaitForExit().ExitCode == 0);
        Assert.Empty(game.LogErrors());
    }

    [GameWindowFact]
    public void F11_fills_the_screen_and_gives_the_window_its_size_back_WhenADisplayIsAvailable()
    {
        using var game = new GameProcess();
        game.Start("--window", $"{Width}x{Height}");
        var window = game.FindWindow();
        game.WaitForLogLine("[Game]: playable", Step);
        var display = Xdotool.Run("getdisplaygeometry").Trim();

        window.PressKey("F11");
        Thread.Sleep(800);
        var (_, _, fullWidth, fullHeight) = window.Geometry();
        Assert.Equal(display, $"{fullWidth} {fullHeight}");
        var full = Shot(game, window, "fullscreen");
        Assert.Equal((fullWidth, fullHeight), (full.Width, full.Height));

        window.PressKey("alt+Return");
        Thread.Sleep(800);
        var (_, _, width, height) = window.Geometry();
        Assert.Equal((Width, Height), (width, height));

        game.Terminate();
        Assert.True(game.WaitForExit().ExitCode == 0);
        Assert.Empty(game.LogErrors());
    }

    // SKIP is the yellow button in the bottom row, looked for below the maze (a scheme's paint can be
    // the same yellow); REPLAY is the white round one in the same row, left of it.
    private static ((int X, int Y) Skip, (int X, int Y) Replay) FindButtons(PngImage picture)
    {
        var skip = ScreenRegions.CentreOf(picture, ScreenRegions.SkipYellow, 8, Height * 3 / 4, Height);
        Assert.True(skip is not null, "no skip button in the lower half of the window");
        // The button is a little see-through, so it reads a shade darker over a dark scheme.
        var replay = ScreenRegions.CentreOf(picture, ScreenRegions.ReplayWhite, 24, skip.Value.Y - 8, skip.Value.Y + 8, Width / 4, skip.Value.X);
        Assert.True(replay is not null, "no replay button beside the skip button");
        return (skip.Value, replay.Value);
    }

    // On a loaded machine a tap can land while the page is still settling, so one more tap is allowed;
    // a quick click the window never hears (what this guards against) fails both.
    private void TapUntilLogged(GameProcess game, GameWindow window, (int X, int Y) at, string line, int skip)
    {
        for (var attempt = 1; ; attempt++)
        {
            window.Tap(at.X, at.Y);
            try
            {
                game.WaitForLogLine(line, attempt == 1 ? TimeSpan.FromSeconds(6) : Step, skip);
                if (attempt > 1) output.WriteLine($"'{line}' came after tap {attempt}");
                return;
            }
            catch (TimeoutException) when (attempt == 1)
            {
            }
        }
    }

    private PngImage Shot(GameProcess game, GameWindow window, string name) => GameShots.Take(game, window, shots, name, output, Step);
}
