using Engine;
using Quillon;

namespace Daub.Tests.Maze;

// A memory target, not a timing one: once every pool, list and routine handle has reached its size,
// rolling the ball back and forth (drags through the event system, painting, squashes) allocates nothing.
public class SteadyPlayAllocationTests
{
    // The vertical arms stay unpainted, so the level never ends while the ball rolls left and right.
    private const string Cross = """
        ###.###
        ###.###
        .......
        ###.###
        ###.###
        """;

    private static readonly Vec2 Press = new(270, 480);

    private static void Drag(MazeFixture game, int dx)
    {
        Input.Enqueue(InputEvent.PointerDown(Press));
        Input.Enqueue(InputEvent.PointerMove(Press + new Vec2(dx * 140, 0)));
        game.Frames(1);
        Input.Enqueue(InputEvent.PointerUp(Press + new Vec2(dx * 140, 0)));
        game.UntilStill();
        game.Frames(12);
    }

    // With sound, every roll also starts the swipe sound on a pooled source and a bounce may vibrate.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RollingBackAndForthAllocatesNothingAfterTheFirstRolls(bool withSound)
    {
        using var sound = withSound ? new Feedback.SoundGame([Start, Start]) : null;
        using var plain = withSound ? null : CleanGameStart();
        var game = sound?.Game ?? plain!;
        for (var i = 0; i < 4; i++) Drag(game, i % 2 == 0 ? 1 : -1);
        var painted = LevelController.UnpaintedCells.Count;

        var ends = new int[20];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Drag(game, i % 2 == 0 ? 1 : -1);
            ends[i] = game.Ball.LevelPosition.x;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? 6 : 0), ends);
        Assert.Equal(painted, LevelController.UnpaintedCells.Count);
        Assert.False(GameController.IsLevelComplete);
        Assert.Equal(0, allocated);
        if (withSound) Assert.True(((RecordingAudioDevice)AudioWorld.Device).PlayCount >= 24);
    }

    // The ball's step machines, routine handles and waiter lists are made with it, and the buttons' pops at
    // the page's set-up: the first rolls of a game allocate nothing either. A first game rolls once so the
    // code itself has run in this process.
    [Fact]
    public void TheFirstRollsOfAGameAllocateNothing()
    {
        using (var warm = CleanGameStart()) Drag(warm, 1);
        using var game = CleanGameStart();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++) Drag(game, i % 2 == 0 ? 1 : -1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, game.Ball.LevelPosition.x);
        Assert.Equal(0, allocated);
    }

    private static MazeFixture CleanGameStart() => Colors.CleanGame.Start(Start, Start);

    private static readonly string Start = Cross.Replace(".......", "...S...");
}

public class PoolReserveTests
{
    [Fact]
    public void TheLargestLevelIsBuiltFromCopiesMadeAtStart()
    {
        var big = string.Join("\n", Enumerable.Range(0, 12).Select(y => y == 0 ? "S" + new string('.', 9) + "##" : y % 2 == 0 ? "....#......." : "##.........."));
        using var game = Colors.CleanGame.Start("S.#\n..#", big);
        var created = SceneObject.CreatedCount;
        GameController.SkipLevel();
        game.Frames(2);
        Assert.Equal(1, GameController.ActualLevelId);
        Assert.Equal(created, SceneObject.CreatedCount);
    }

    // Reserving wakes every coin, and a waking coin draws its spin; a seed must still play as it did.
    [Fact]
    public void ReservingLeavesTheRandomSequenceAsItWas()
    {
        using var game = Colors.CleanGame.Start("S..\n...", "S.#\n..#");
        Rng.Seed(5);
        var expected = (Rng.Value, Rng.Range(0, 1000));
        Rng.Seed(5);

        LevelController.ReservePools(GameController.RollerLevelDatabase!);

        Assert.Equal(expected, (Rng.Value, Rng.Range(0, 1000)));
    }
}

// Level after level under autoplay: the win, the completion page, the refused interstitial and the next
// level's build allocate nothing once the first levels have been through every path.
public class LevelChangeAllocationTests
{
    private const string Corridor = MoveRulesTests.Corridor;
    private const string Room = MoveRulesTests.Room;

    private static void UntilLevel(MazeFixture game, int levelsCompleted)
    {
        for (var i = 0; i < 2000 && GameController.LevelsCompleted < levelsCompleted; i++) game.Frames(1);
        // Into the next level, past its first move.
        game.Frames(150);
    }

    // The first eight levels go through every path once; what is measured is the wins up to the given count.
    private static long AllocatedAfterEightLevels(MazeFixture game, int levelsCompleted)
    {
        // The memory sink keeps strings; the game's own sinks write spans.
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink(TextWriter.Null, TextWriter.Null));
        UntilLevel(game, 8);
        var before = GC.GetAllocatedBytesForCurrentThread();
        UntilLevel(game, levelsCompleted);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void WinningLevelsOneAfterAnotherAllocatesNothingAfterTheFirstOnes()
    {
        PoolManager.UnloadStatic();
        using var game = new MazeFixture([Corridor, Room, Corridor, Room], autoplay: true);
        var allocated = AllocatedAfterEightLevels(game, 12);

        Assert.Equal(12, GameController.LevelsCompleted);
        Assert.Equal(0, allocated);
    }

    // Level 11 gets a coin on nearly every cell of the widest room yet: coins never handed out before
    // and the lists that hold waking copies must already be there.
    [Fact]
    public void ALevelWithMoreCoinsThanAnyBeforeAllocatesNothing()
    {
        PoolManager.UnloadStatic();
        var wide = string.Join("\n", Enumerable.Range(0, 9).Select(y => y == 0 ? "S........" : "........."));
        string[] levels = [Corridor, Room, Corridor, Room, Corridor, Room, Corridor, Room, Corridor, Room, wide, Corridor];
        using var game = new MazeFixture(levels, autoplay: true);
        var allocated = AllocatedAfterEightLevels(game, 10);

        Assert.Equal(10, GameController.ActualLevelId);
        Assert.True(LevelController.Coins.Count > 40, $"{LevelController.Coins.Count} coins");
        Assert.Equal(0, allocated);
    }
}
