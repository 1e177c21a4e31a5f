/*
 * Feeds pointer and key events through the engine's input queue and checks which roll the ball
 * makes of them. Drag queues a press and its moves together and then runs a single frame, so the
 * whole gesture is handled at once. UntilStill lets the roll finish before the ball's cell is
 * read, and GameAudioController.SwipeCount tells how many swipes were accepted.
 */
using Engine;

namespace Daub.Tests.Maze;

public class SwipeInputTests
{
    private const string Cross = """
        ###.###
        ###.###
        ...S...
        ###.###
        ###.###
        """;

    private static readonly Vec2 Press = new(270, 480);

    private static void Drag(MazeFixture game, params Vec2[] moves)
    {
        Input.Enqueue(InputEvent.PointerDown(Press));
        foreach (var m in moves) Input.Enqueue(InputEvent.PointerMove(Press + m));
        game.Frames(1);
    }

    /// <summary>
    /// Columns are the drag in x and y, then the sign of the expected roll. A drag of (40, 40) is
    /// about 56.6 pixels long, so it counts although neither axis passes 50, and its tie goes to
    /// the vertical.
    /// </summary>
    public static TheoryData<float, float, int, int> Drags => new()
    {
        { 50f, 0f, 0, 0 },
        { 50.1f, 0f, 1, 0 },
        { -60f, 0f, -1, 0 },
        { 0f, 60f, 0, 1 },
        { 0f, -60f, 0, -1 },
        { 40f, 40f, 0, 1 },
        { -40f, -40f, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void DragLongerThanFiftyPixelsPicksTheLargerAxisWithTiesVertical(float dx, float dy, int ex, int ey)
    {
        using var game = new MazeFixture([Cross, Cross]);
        var start = game.Ball.LevelPosition;
        Drag(game, new Vec2(dx, dy));
        game.UntilStill();
        var moved = game.Ball.LevelPosition - start;
        Assert.Equal(new Vec2i(ex, ey), new Vec2i(Math.Sign(moved.x), Math.Sign(moved.y)));
        Assert.Equal(ex == 0 && ey == 0 ? 0 : 1, GameAudioController.SwipeCount);
    }

    [Fact]
    public void OnePressSendsOneSwipeEvenWhenTheDragTurns()
    {
        using var game = new MazeFixture([Cross, Cross]);
        Drag(game, new Vec2(300, 0), new Vec2(300, 300));
        game.UntilStill();
        Assert.Equal(new Vec2i(6, 2), game.Ball.LevelPosition);
        Assert.Equal(1, GameAudioController.SwipeCount);
    }

    [Fact]
    public void PressWhileRollingNeverSwipesEvenAfterTheBallStops()
    {
        using var game = new MazeFixture([Cross, Cross]);
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        // The press lands while the roll from TryMovePlayer is under way. That roll is the one
        // swipe counted below; the later 200-pixel move belongs to a press that is already spent.
        Input.Enqueue(InputEvent.PointerDown(Press));
        game.Frames(1);
        game.UntilStill();
        Input.Enqueue(InputEvent.PointerMove(Press + new Vec2(-200, 0)));
        game.Frames(5);
        Assert.Equal(1, GameAudioController.SwipeCount);
        Assert.False(game.Ball.IsMoving);
    }

    [Theory]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.S, 0, -1)]
    public void KeyPressIsOneSwipe(Key key, int dx, int dy)
    {
        using var game = new MazeFixture([Cross, Cross]);
        Input.Enqueue(InputEvent.KeyDown(key));
        game.Frames(1);
        game.UntilStill();
        // The start is (3,2) in a 7 by 5 grid and each arm runs to the edge, so Key.Left ends at
        // (0,2) and Key.S at (3,0).
        Assert.Equal(new Vec2i(3 + 3 * dx, 2 + 2 * dy), game.Ball.LevelPosition);
    }
}
