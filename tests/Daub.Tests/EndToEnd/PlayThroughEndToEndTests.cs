using Engine;
using Xunit.Abstractions;

// A player's first minutes, in a real window with the mouse alone: two levels won, the completion page
// between them, quitting, and the next start continuing at level 3 with the coins kept. Screenshots of
// each step are kept in a folder the output names, for a person to look at.
public sealed class PlayThroughEndToEndTests(ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);

    private readonly string shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "daub-e2e-shots")).FullName;

    [GameWindowFact]
    public void Two_levels_won_with_the_mouse_then_a_restart_continues_at_level_three_with_the_coins_WhenADisplayIsAvailable()
    {
        var levels = LoadShippedLevels();
        using var first = new GameProcess();
        first.Start("--window", $"{Width}x{Height}");
        var window = first.FindWindow();
        first.WaitUntilStarted();
        Thread.Sleep(700);
        Shot(first, window, "0-loading-screen");
        first.WaitForLogLine("[Game]: playable", Step);
        Shot(first, window, "1-level-1-start");
        Assert.Contains(", 0 coins", first.WaitForLogLine("[Game]: level 1 started"), StringComparison.Ordinal);

        Play(window, levels[0]);
        var won1 = first.WaitForLogLine("[Game]: level 1 complete", Step);
        Shot(first, window, "2-level-1-complete");
        first.WaitForLogLine("[Game]: level 2 started", Step);
        Shot(first, window, "3-level-2-start");

        Play(window, levels[1]);
        var won2 = first.WaitForLogLine("[Game]: level 2 complete", Step);
        var reached = first.WaitForLogLine("[Game]: level 3 started", Step);
        Shot(first, window, "4-level-3-start");
        var coins = CoinsIn(reached);
        Assert.Equal(CoinsAfter(won2), coins);
        Assert.True(CoinsAfter(won1) > 0 && coins > CoinsAfter(won1), $"the wins added no coins: {won1} / {won2}");

        first.Terminate();
        var exit = first.WaitForExit();
        Assert.True(exit.ExitCode == 0, exit.Describe());
        Assert.Contains("[Save Controller]: Game is saved!", first.ReadLog(), StringComparison.Ordinal);
        Assert.Empty(first.LogErrors());

        using var second = new GameProcess(first.DataDir);
        second.Start("--window", $"{Width}x{Height}");
        var again = second.FindWindow();
        var resumed = second.WaitForLogLine("[Game]: level 3 started", Step, skip: 1);
        second.WaitForLogLine("[Game]: playable", Step, skip: 1);
        Assert.Equal(coins, CoinsIn(resumed));
        // The log continues the first run's: levels 1, 2 and 3 then, and level 3 first of all now.
        var starts = second.ReadLog().Split('\n').Where(l => l.Contains("[Game]: level", StringComparison.Ordinal) && l.Contains(" started", StringComparison.Ordinal)).ToArray();
        Assert.Equal(4, starts.Length);
        Shot(second, again, "5-restart-at-level-3");
        second.Terminate();
        Assert.True(second.WaitForExit().ExitCode == 0);
        Assert.Empty(second.LogErrors());
    }

    [GameWindowFact]
    public void The_skip_button_shows_the_test_rewarded_video_and_its_reward_wins_the_level_WhenADisplayIsAvailable()
    {
        var levels = LoadShippedLevels();
        using var game = new GameProcess();
        game.Start("--window", $"{Width}x{Height}", "--level", "2");
        var window = game.FindWindow();
        game.WaitForLogLine("[Game]: playable", Step);

        // One move of the two the level needs: the replay and skip buttons appear with it.
        var first = LevelSolver.Solve(levels[1]).Moves[0];
        window.Drag(Width / 2, Height / 2, Width / 2 + first.x * 220, Height / 2 - first.y * 220);
        Thread.Sleep(1400);
        var withButtons = Shot(game, window, "6-skip-button");
        // Below the maze: a colour scheme can paint the floor the same yellow.
        var skip = ScreenRegions.CentreOf(withButtons, ScreenRegions.SkipYellow, 8, Height * 3 / 4, Height);
        Assert.True(skip is not null, "no skip button in the lower half of the window");
        // A real tap: the press and the release a few frames apart.
        window.Click(skip.Value.X, skip.Value.Y);
        Thread.Sleep(800);

        var video = Shot(game, window, "7-test-rewarded-video");
        Assert.Equal(ScreenRegions.TestAdBackground, video.PixelAt(20, 20) >> 8);
        var reward = ScreenRegions.CentreOf(video, ScreenRegions.TestAdButtonBlue, 10, Height / 3, Height);
        Assert.True(reward is not null, "no GET REWARD button on the test video page");
        window.Click(reward.Value.X, reward.Value.Y);

        Assert.Contains("complete with", game.WaitForLogLine("[Game]: level 2 complete", Step), StringComparison.Ordinal);
        Shot(game, window, "8-skipped-level-complete");
        game.Terminate();
        Assert.True(game.WaitForExit().ExitCode == 0);
        Assert.Empty(game.LogErrors());
    }

    private static RollerLevel[] LoadShippedLevels()
    {
        var loaded = LevelDatabaseLoader.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        Assert.True(loaded.Ok, string.Join("\n", loaded.Errors));
        return loaded.Database!.levels;
    }

    // The solver says which way to swipe; each swipe is a mouse drag from the middle of the window,
    // with time between them for the ball to stop (a move sent while it rolls is ignored).
    private static void Play(GameWindow window, RollerLevel level)
    {
        var solved = LevelSolver.Solve(level);
        Assert.True(solved.Solvable, solved.Reason);
        foreach (var move in solved.Moves)
        {
            var (cx, cy) = (Width / 2, Height / 2);
            // Grid up is window up, which is a smaller y on the screen.
            window.Drag(cx, cy, cx + move.x * 220, cy - move.y * 220);
            Thread.Sleep(1400);
        }
    }

    private PngImage Shot(GameProcess game, GameWindow window, string name) => GameShots.Take(game, window, shots, name, output, Step);

    private static int CoinsAfter(string completeLine) => int.Parse(completeLine[(completeLine.LastIndexOf("balance ", StringComparison.Ordinal) + 8)..], System.Globalization.CultureInfo.InvariantCulture);

    private static int CoinsIn(string startedLine)
    {
        var end = startedLine.LastIndexOf(" coins", StringComparison.Ordinal);
        var start = startedLine.LastIndexOf(", ", end, StringComparison.Ordinal) + 2;
        return int.Parse(startedLine[start..end], System.Globalization.CultureInfo.InvariantCulture);
    }
}
