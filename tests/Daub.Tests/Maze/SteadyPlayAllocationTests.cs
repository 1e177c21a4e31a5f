using Engine;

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

    [Fact]
    public void RollingBackAndForthAllocatesNothingAfterTheFirstRolls()
    {
        using var game = CleanGameStart();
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
}
