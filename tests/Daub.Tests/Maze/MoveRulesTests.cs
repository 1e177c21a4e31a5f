/*
 * Pins down the rules of a move and of what it leaves behind: where a roll stops, which moves are
 * refused, how cells, coins and the progress bar are counted, and how level objects return to
 * their pools. Most tests build a MazeFixture over small text levels, act through LevelController
 * or a swipe, and read the static game state afterwards. The pooling tests rebuild two levels over
 * and over and compare the count of scene objects created.
 */
using Engine;

namespace Daub.Tests.Maze;

public class MoveRulesTests
{
    // Three floor cells running to the right edge, with no wall authored at the end.
    internal const string Corridor = "S...\n";
    /// <summary>
    /// S is walled in on three sides, so up is the one move accepted at first. Up, right and down
    /// then paint all five floor cells, which leaves a test room for two moves before the level is
    /// won.
    /// </summary>
    internal const string Room = """
        #####
        #...#
        #S#.#
        #####
        """;

    [Fact]
    public void SwipeAlongACorridorStopsOnTheLastCellOfTheGrid()
    {
        using var game = new MazeFixture([Corridor, Room]);
        Assert.Equal(new Vec2i(3, 0), LevelController.FindFinalMovementLevelPosition(new Vec2i(1, 0)));
        game.Swipe(1, 0);
        Assert.Equal(new Vec2i(3, 0), game.Ball.LevelPosition);
        // The ball rests at the centre of its cell: level x 3 becomes 3.5, and level y 0 becomes
        // 0.5 on the z axis.
        Assert.Equal(new Vec3(3.5f, 0.5f, 0.5f), game.Ball.Position);
    }

    [Fact]
    public void SwipeIntoANeighbouringWallDoesNothing()
    {
        using var game = new MazeFixture([Room, Corridor]);
        // TryMovePlayer is called directly because Swipe waits for the ball to stop, which would
        // hide a roll that had wrongly begun.
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        LevelController.TryMovePlayer(new Vec3i(0, 0, -1));
        LevelController.TryMovePlayer(new Vec3i(-1, 0, 0));
        Assert.False(game.Ball.IsMoving);
        Assert.Equal(0, GameAudioController.SwipeCount);
        Assert.False(game.Page.IsReplayAndSkipButtonShown);
    }

    [Fact]
    public void FirstAcceptedMoveShowsReplayAndSkipOnce()
    {
        using var game = new MazeFixture([Room, Corridor]);
        Assert.False(game.Page.replayButton!.SceneObject.ActiveSelf);
        game.Swipe(0, 1);
        Assert.True(game.Page.IsReplayAndSkipButtonShown);
        Assert.True(game.Page.replayButton.SceneObject.ActiveSelf);
        Assert.True(game.Page.skipButton!.SceneObject.ActiveSelf);
        // Hiding the button by hand makes a second showing visible. The next move is accepted, as
        // the sound count of 2 proves, yet the button stays hidden.
        game.Page.HideSkipButton();
        game.Swipe(1, 0);
        Assert.False(game.Page.skipButton.SceneObject.ActiveSelf);
        Assert.Equal(2, GameAudioController.SwipeCount);
    }

    [Fact]
    public void PaintingAPaintedCellChangesNothing()
    {
        using var game = new MazeFixture([Room, Corridor]);
        var start = LevelController.CurrentLevel!.startingPosition;
        var remaining = LevelController.UnpaintedCells.Count;
        var coins = GameController.CoinsCollected;
        var tiles = ActiveTiles();

        // The build has already painted the start cell, so this is a second painting of the same
        // cell.
        LevelController.PaintCell(start);

        Assert.Equal(remaining, LevelController.UnpaintedCells.Count);
        Assert.Equal(coins, GameController.CoinsCollected);
        Assert.Equal(tiles, ActiveTiles());
    }

    private static int ActiveTiles() =>
        SceneManager.ActiveScene!.Find("Pools")!.GetComponentsInChildren<PaintedCell>().Count;

    /// <summary>
    /// The count depends on the counter as well as the room, and does not simply grow with it: in
    /// 20 cells, counters 0, 1, 5 and 35 give 18, 2, 19 and 18 coins. Small rooms still get one, as
    /// 5 cells at counter 1 show, and even the fullest row leaves a cell free for the start.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 2)]
    [InlineData(20, 0, 18)]
    [InlineData(20, 5, 19)]
    [InlineData(20, 35, 18)]
    [InlineData(5, 1, 1)]
    [InlineData(9, 3, 1)]
    public void CoinCountFollowsTheLevelCounter(int floorCells, int counter, int expected) =>
        Assert.Equal(expected, LevelController.CoinCount(counter, floorCells));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void CoinsNeverLieOnTheStartOrShareACell(int counter)
    {
        // 20 floor cells in a ring-shaped room.
        const string level = """
            #######
            #.....#
            #.###.#
            #.###.#
            #S....#
            #.....#
            #######
            """;
        // Counter 0 starts on the ring and counters 1 and 5 on Corridor. CurrentLevelId is set
        // afterwards because the coin count follows it, and the replay places the coins again
        // under the new value.
        using var game = new MazeFixture([level, Corridor], startLevel: counter % 2);
        GameController.CurrentLevelId = counter;
        GameController.ReplayLevel();
        var cells = LevelController.Coins.Select(c => c.Position).ToList();
        Assert.Equal(LevelController.CoinCount(counter, LevelController.UnpaintedCellsAmountOverall), cells.Count);
        Assert.DoesNotContain(LevelController.CurrentLevel!.startingPosition, cells);
        Assert.Equal(cells.Count, cells.Distinct().Count());
    }

    [Fact]
    public void AfterBuildingTheStartIsPaintedAndProgressShowsIt()
    {
        const string tenCells = "S.........\n##########\n";
        using var game = new MazeFixture([tenCells, Corridor]);
        // The first build opens the page, whose opening resets the bar; a rebuild shows the start cell.
        Assert.Equal(0f, game.Page.levelProgressionFill!.FillAmount);
        GameController.ReplayLevel();
        // The total includes the start cell while the unpainted list does not, so the bar stands
        // at 1 / 10.
        Assert.Equal(10, LevelController.UnpaintedCellsAmountOverall);
        Assert.Equal(9, LevelController.UnpaintedCells.Count);
        Assert.Equal(0.1f, game.Page.levelProgressionFill!.FillAmount, 5);
    }

    [Fact]
    public void CoinTouchedAndThenPaintedIsCountedOnce()
    {
        using var game = new MazeFixture(["S...\n", Corridor], startLevel: 0);
        var coin = LevelController.Coins.First();
        // Placing the ball by hand touches the coin without painting its cell, which a roll would
        // do as well. The two ways of collecting a coin can then be tried one after the other.
        game.Ball.Position = coin.Transform.Position;
        game.Frames(2); // fixed steps bring the trigger contact
        Assert.True(coin.Collecting);
        var counted = GameController.CoinsCollected;
        Assert.Equal(1, counted);

        LevelController.PaintCell(coin.Position);
        Assert.Equal(counted, GameController.CoinsCollected);
        Assert.DoesNotContain(coin, LevelController.Coins);
    }

    [Fact]
    public void DisposeReturnsEveryObjectToItsPool()
    {
        using var game = new MazeFixture([Room, Corridor]);
        game.Swipe(0, 1);
        LevelController.DisposeLevel();
        Assert.Empty(LevelController.UnpaintedCells);
        var pools = SceneManager.ActiveScene!.Find("Pools")!.Transform;
        // A pooled object that is free is inactive, so one still active here was not given back.
        for (var i = 0; i < pools.ChildCount; i++) Assert.False(pools.GetChild(i).SceneObject.ActiveSelf);
    }
}

public class PoolingTests
{
    private const string A = """
        #######
        #S....#
        #.###.#
        #.....#
        #######
        """;
    private const string B = """
        #####
        #...#
        #.#.#
        #.#.#
        #S..#
        #####
        """;

    [Fact]
    public void OnceThePoolsHaveGrownBuildingLevelsCreatesNoSceneObjects()
    {
        using var game = new MazeFixture([A, B]);
        // The old level is disposed of first so that its objects are free for the new one.
        // Painting every cell then draws as many painted tiles as the level can ever need; each
        // painting removes the cell from the list, so index 0 is the next one until none are left.
        void Build(int index)
        {
            LevelController.DisposeLevel();
            GameController.ActualLevelId = GameController.CurrentLevelId = index;
            GameController.InitLevel();
            while (LevelController.UnpaintedCells.Count > 0) LevelController.PaintCell(LevelController.UnpaintedCells[0]);
        }

        // Three rounds of both levels let the pools grow to their largest demand before the count
        // is taken; the five after it must run on reuse alone.
        for (var i = 0; i < 3; i++) { Build(0); Build(1); }
        var before = Engine.SceneObject.CreatedCount;
        for (var i = 0; i < 5; i++) { Build(0); Build(1); }
        Assert.Equal(before, Engine.SceneObject.CreatedCount);
    }
}
