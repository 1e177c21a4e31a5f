/*
 * Plays hints through a running game built by MazeFixture: a test asks with Hints.Ask or the H
 * key, steps a few frames so the answer can arrive, then reads Hints.Shown, the arrow, the coins
 * and the saved count. Hints, coins, the level and its events are reached through static members,
 * so the fixture must exist before any of them is used. Tests that need a rewarded video call
 * StartAds first and click the dummy ad's buttons. FirstTrappingMoves searches the level for
 * swipes that lead into a trap, so the trap test does not depend on a hand-written route.
 */
using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Hints;

// The hint in the running game: what it costs, what it shows, and what it offers from a trap.
public sealed class HintFlowTests : IDisposable
{
    // A long corridor of turns: many swipes, none of them a trap.
    private const string Zigzag = "S.....\n#####.\n......\n.#####\n......\n";
    // The teaching level for traps (one early swipe shuts the rest off).
    private const string Trap = "#####\n#...#\n#..##\n#.S##\n#.###\n#.###\n#####\n";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so saves written here by one test
    /// cannot reach another.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("daub-hint-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static HintController Hints => HintController.Instance!;

    /// <summary>
    /// Call it after the fixture is built, because it steps that game's frames. Both Init calls
    /// share one settings object.
    /// </summary>
    private static void StartAds(MazeFixture game)
    {
        var settings = MonetizationSettings.Load(MonetizationSettings.DefaultPath);
        Monetization.Init(settings);
        AdsManager.Init(settings);
        game.Frames(90);
    }

    // Asks, lets the worker answer, and follows the hint with a swipe; the shown hint and the coins it cost.
    private static (HintAnswer? shown, int cost) AskAndFollow(MazeFixture game)
    {
        // The balance is read before asking and again before the swipe, so the difference holds
        // only what the hint took and nothing the roll may change.
        var coins = GameController.CoinsCount;
        Hints.Ask();
        game.Frames(3);
        var shown = Hints.Shown;
        var cost = coins - GameController.CoinsCount;
        // With no hint, or a hint without a move, there is nothing to follow and the cost is still
        // returned.
        if (shown?.Move is { } move)
        {
            game.Swipe(move.x, move.y);
            Assert.Null(Hints.Shown);
        }
        return (shown, cost);
    }

    /// <summary>
    /// Starting from 30 coins, three free hints leave 30, the fourth takes 25 and leaves 5, and the
    /// fifth cannot be paid for, so it goes through the video.
    /// </summary>
    [Fact]
    public void TheFirstThreeHintsAreFreeThenOneCostsItsPriceAndAShortBalanceOffersARewardedVideo()
    {
        using var game = new MazeFixture([Zigzag, Zigzag]);
        StartAds(game);
        GameController.CoinsCount = 30;
        var arrow = SceneLookup.Find<HintArrow>();

        for (var i = 0; i < 3; i++)
        {
            Hints.Ask();
            game.Frames(3);
            Assert.True(arrow.Shown, $"hint {i + 1}");
            // The ball has moved since the previous hint, so this also shows that the arrow starts
            // from the current stop and not from the level's start.
            Assert.Equal(game.Ball.LevelPosition, arrow.From);
            var move = Hints.Shown!.Move!.Value;
            game.Swipe(move.x, move.y);
            Assert.False(arrow.Shown);
        }
        Assert.Equal((3, 30), (HintController.Save.HintsUsed, GameController.CoinsCount));
        // With the free hints gone the badge changes from a count to the price.
        Assert.Equal("25 <sprite name=Coins>", game.Page.hintBadge!.Text);

        var (paid, cost) = AskAndFollow(game);
        Assert.NotNull(paid);
        Assert.Equal(25, cost);

        // 5 coins left: the hint waits for a rewarded video instead.
        Hints.Ask();
        game.Frames(3);
        Assert.Null(Hints.Shown);
        var ads = SceneManager.PersistentScene.FindComponent<AdDummyController>(includeInactive: true)!;
        Assert.True(ads.rewardedVideoObject!.ActiveInHierarchy);
        EventSystem.SendClick(ads.rewardedVideoRewardButton!.SceneObject);
        game.Frames(3);
        Assert.NotNull(Hints.Shown);
        // A hint earned by video counts as used like the others, 3 free + 1 paid + 1 by video = 5,
        // while the 5 coins stay untouched.
        Assert.Equal((5, 5), (HintController.Save.HintsUsed, GameController.CoinsCount));
    }

    [Fact]
    public void AVideoClosedBeforeItsEndGivesNoHint()
    {
        using var game = new MazeFixture([Zigzag, Zigzag]);
        StartAds(game);
        // Three used hints exhaust the free ones and an empty balance rules out paying, so the
        // first request already leads to the video.
        HintController.Save.HintsUsed = 3;
        GameController.CoinsCount = 0;

        Hints.Ask();
        game.Frames(3);
        var ads = SceneManager.PersistentScene.FindComponent<AdDummyController>(includeInactive: true)!;
        EventSystem.SendClick(ads.rewardedVideoCloseButton!.SceneObject);
        game.Frames(3);

        Assert.Null(Hints.Shown);
        Assert.Equal(3, HintController.Save.HintsUsed);
    }

    [Fact]
    public void AfterARollIntoATrapTheHintOffersAReplayForFreeAndItsReplayRebuildsTheLevel()
    {
        using var game = new MazeFixture([Trap, Trap]);
        var level = LevelController.CurrentLevel!;
        // In this level the start is (2,3). A swipe left to (1,3) can still be undone, but a
        // further swipe up to (1,5) or down to (1,1) leaves no way to stop in column 2 again, so
        // (2,4) stays unpainted.
        var trapMove = FirstTrappingMoves(level);
        foreach (var m in trapMove) game.Swipe(m.x, m.y);
        var builds = 0;
        // Subscribed after the fixture has built the level, so the count holds only the build that
        // the replay causes.
        LevelController.LevelBuilt += Count;
        try
        {
            Hints.Ask();
            game.Frames(3);
            Assert.Null(Hints.Shown);
            Assert.True(UIController.IsDisplayed<UIHintTrap>());
            Assert.Equal(0, HintController.Save.HintsUsed);

            EventSystem.SendClick(UIController.GetPage<UIHintTrap>()!.replayButton!.SceneObject);
            game.Frames(3);
            Assert.Equal(1, builds);
            Assert.False(UIController.IsDisplayed<UIHintTrap>());
            Assert.Equal(level.startingPosition, game.Ball.LevelPosition);
        }
        finally
        {
            // The event is static and would keep calling this handler in later tests if an
            // assertion failed before it was removed.
            LevelController.LevelBuilt -= Count;
        }

        void Count(RollerLevel _) => builds++;
    }

    // The shortest swipes from the start that end in a state the level cannot be finished from.
    internal static List<Vec2i> FirstTrappingMoves(RollerLevel level)
    {
        // Breadth first, so the first trap found has the fewest swipes. The painted cells belong
        // to the state because the same ball position can be winnable or lost depending on what is
        // already painted.
        var queue = new Queue<(Vec2i ball, HashSet<Vec2i> painted, List<Vec2i> moves)>();
        queue.Enqueue((level.startingPosition, [level.startingPosition], []));
        while (queue.Count > 0)
        {
            var (at, done, moves) = queue.Dequeue();
            foreach (var step in Swipe.Steps)
            {
                // A wall next to the ball means the swipe would not move it.
                if (!level.IsFloor(at + step)) continue;
                // The other steps of this loop start from the same painted set, so the search
                // relies on Replay leaving it unchanged.
                var (ball, painted) = LevelSolver.Replay(level, at, done, [step]);
                List<Vec2i> longer = [.. moves, step];
                if (!LevelSolver.SolveFrom(level, ball, painted).Solvable) return longer;
                // States are not checked for repeats, so this limit is what ends the search:
                // routes of up to four swipes are tried, then the exception is thrown.
                if (longer.Count < 4) queue.Enqueue((ball, painted, longer));
            }
        }
        throw new InvalidOperationException("no trap");
    }

    [Fact]
    public void TheHKeyAsksForAHintAndHintsTakenAreSaved()
    {
        // The first game is shut down and disposed before the second opens the same folder, so the
        // second can know the count only from the save.
        using (var first = new MazeFixture([Zigzag, Zigzag], saveFolder: dataDir))
        {
            Input.Enqueue(InputEvent.KeyDown(Key.H));
            Input.Enqueue(InputEvent.KeyUp(Key.H));
            first.Frames(3);
            Assert.NotNull(Hints.Shown);
            Assert.Equal("2 FREE", first.Page.hintBadge!.Text);
            first.Host.Shutdown();
        }

        // Disposed when the method ends, which is before xUnit calls Dispose and the folder is
        // deleted.
        using var second = new MazeFixture([Zigzag, Zigzag], saveFolder: dataDir);
        Assert.Equal(1, HintController.Save.HintsUsed);
        Assert.Equal(2, Hints.FreeHintsLeft);
    }

    [Fact]
    public void AHintAskedWhileTheBallRollsComesForWhereItStops()
    {
        using var game = new MazeFixture([Zigzag, Zigzag]);
        // Starts the roll without stepping a frame, so the request is made while the ball is under
        // way and has to stay pending until it stops.
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        Hints.Ask();
        game.Frames(1);
        Assert.True(Hints.Pending);
        game.UntilStill();
        game.Frames(3);
        Assert.NotNull(Hints.Shown);
        Assert.Equal(game.Ball.LevelPosition, SceneLookup.Find<HintArrow>().From);
    }
}

internal static class SceneLookup
{
    /// <summary>
    /// Inactive objects are searched too. If nothing matches, the null passes through here and
    /// fails where the caller first uses it.
    /// </summary>
    public static T Find<T>() where T : class => SceneManager.ActiveScene!.FindComponent<T>(includeInactive: true)!;
}
