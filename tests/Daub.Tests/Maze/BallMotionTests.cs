/*
 * Measures the ball's roll by choosing the frame length and stepping the game by hand: speeding
 * up, when cells are painted, the stop on a cell centre and the sequence after a win. A move
 * starts with TryMovePlayer and advances only as frames are stepped. Cell centres lie at half
 * units, so cell 0 has its centre at x = 0.5. The second level handed to the fixture is not played
 * here.
 */
using Engine;

namespace Daub.Tests.Maze;

public class BallMotionTests
{
    private const string Row = "S....\n";
    private const string RowFromRight = "....S\n";
    private const string Spare = "S.\n";

    [Fact]
    public void ReachesTopSpeedAfterAnEighthOfASecond()
    {
        using var game = new MazeFixture(["S.........\n", Spare], dt: 1.0 / 80.0);
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        // Nine frames of 1/80 s make 0.1125 s, just short of the eighth of a second that the tenth
        // completes.
        game.Frames(9);
        Assert.True(game.Ball.speed < 5f);
        game.Frames(1);
        Assert.Equal(5f, game.Ball.speed, 4);
    }

    public static TheoryData<string, int, int, float, bool> PaintPoints => new()
    {
        // level, direction, watched cell x, the ball's x at which the cell is painted, painted once x is above it
        { Row, 1, 1, 0.929f, true },
        { RowFromRight, -1, 3, 3.10f, false },
    };

    [Theory]
    [MemberData(nameof(PaintPoints))]
    public void PassedCellsArePaintedWhenTheBallIsCloseEnoughToTheDestination(string level, int dx, int cellX, float threshold, bool rising)
    {
        // At the top speed of 5 units a second a frame moves the ball about 0.02 units, so the 0.1
        // tolerance below spans several frames.
        using var game = new MazeFixture([level, Spare], dt: 1.0 / 240.0);
        var cell = new Vec2i(cellX, 0);
        LevelController.TryMovePlayer(new Vec3i(dx, 0, 0));
        var before = game.Ball.Position.X;
        while (LevelController.UnpaintedCells.Contains(cell))
        {
            before = game.Ball.Position.X;
            game.Frames(1);
        }
        // The check runs before the frame's step, so the position before the painting frame has passed it.
        if (rising) Assert.InRange(before, threshold, threshold + 0.1f);
        else Assert.InRange(before, threshold - 0.1f, threshold);
    }

    [Fact]
    public void OneCellMovePaintsOnlyOnArrival()
    {
        using var game = new MazeFixture(["S.\n", Row]);
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        // The start cell is already painted, so only the target is left, and starting the move
        // must not paint it.
        Assert.Single(LevelController.UnpaintedCells);
        game.UntilStill();
        Assert.True(GameController.IsLevelComplete || LevelController.CheckLevelComplition());
    }

    [Fact]
    public void OvershootingFramePlacesTheBallOnTheCentreAndPaintsTheRest()
    {
        // The floor cell behind the wall cannot be reached, which keeps the level unfinished so
        // that no winning hop disturbs the ball's position.
        using var game = new MazeFixture(["S........#.\n", Spare], dt: 0.3);
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        var x = new List<float>();
        // The first frame of 0.3 s is longer than the speed-up, so it already covers the full 1.5
        // units, from 0.5 to 2. The loop ends at the centre of cell 8, or after 10 frames if the
        // ball never gets there.
        for (var i = 0; i < 10 && game.Ball.Position.X < 8.5f; i++)
        {
            game.Frames(1);
            x.Add(game.Ball.Position.X);
        }
        // 1.5 units a frame at top speed: 2, 3.5, 5, 6.5, 8, then a step past the centre.
        Assert.Equal(new[] { 2f, 3.5f, 5f, 6.5f, 8f, 8.5f }, x);
        Assert.Equal(new Vec3(8.5f, 0.5f, 0.5f), game.Ball.Position);
        // A frame longer than a cell skips over some centres, yet cells 1 to 8 must all be
        // painted.
        Assert.Equal(new[] { new Vec2i(10, 0) }, LevelController.UnpaintedCells);
    }

    [Fact]
    public void WinningPlaysSquashHopSquashThenFinishes()
    {
        using var game = new MazeFixture(["S...\n", Spare]);
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        var phases = new List<string>();
        bool? buttonsHiddenAtFinish = null;
        for (var i = 0; i < 300 && !GameController.IsLevelComplete; i++)
        {
            game.Frames(1);
            // The order matters: a finished level wins over any pose, and a flattened ball counts
            // as a squash whatever its height. The small margins keep rounding from being taken
            // for a pose.
            var phase = GameController.IsLevelComplete ? "finished"
                : game.Ball.LocalScale.Y < 0.999f ? "squash"
                : game.Ball.Position.Y > 0.501f ? "hop"
                : "roll";
            // Only changes are recorded, so the list does not depend on how many frames a phase
            // lasts.
            if (phases.Count == 0 || phases[^1] != phase) phases.Add(phase);
            if (GameController.IsLevelComplete) buttonsHiddenAtFinish = !game.Page.IsReplayAndSkipButtonShown;
        }
        Assert.Equal(new[] { "squash", "hop", "squash", "finished" }, phases.Where(p => p != "roll"));
        // Still null if the level never finished, which fails here as well.
        Assert.True(buttonsHiddenAtFinish);
        Assert.False(game.Ball.IsMoving);
    }
}
