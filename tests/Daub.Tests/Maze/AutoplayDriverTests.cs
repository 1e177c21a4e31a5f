/*
 * Checks autoplay on both sides of IAutoplayPlanner. The first test gives AutoplayDriver a planner
 * that holds its answer back, and steps frames to see it wait, play the plan and ask for the next
 * level. The second calls BackgroundAutoplayPlanner directly, with Request first and TryTake
 * after, and compares its moves with LevelSolver's.
 */
using Engine;

namespace Daub.Tests.Maze;

public class AutoplayDriverTests
{
    private const string Hook = """
        #####
        #S..#
        ###.#
        #...#
        #####
        """;

    // Answers only when the test says so, the way a slow solver would.
    private sealed class HeldPlanner : IAutoplayPlanner
    {
        public readonly List<RollerLevel> Requests = [];
        public bool Released;

        public void Request(RollerLevel level) => Requests.Add(level);

        /// <summary>
        /// Ignores wait and returns at once, with null until the test releases it and only for a
        /// level that was requested.
        /// </summary>
        public AutoplayPlan? TryTake(RollerLevel level, bool wait = false) =>
            Released && Requests.Contains(level) ? new AutoplayPlan(level, LevelSolver.Solve(level).Moves) : null;

        public void Dispose() { }
    }

    [Fact]
    public void ThePlayerWaitsForAPlanThatComesFramesLaterAndThenWinsTheLevel()
    {
        using var game = new MazeFixture([Hook, Hook], autoplay: true);
        var driver = SceneManager.ActiveScene!.FindComponent<AutoplayDriver>()!;
        var planner = new HeldPlanner();
        // Swapped in before the test steps a frame, so the driver's request for the first level
        // reaches this planner.
        driver.Planner = planner;
        var first = LevelController.CurrentLevel!;
        var start = game.Ball.LevelPosition;

        game.Frames(90);
        // Exactly one request after 90 frames: the driver must not ask again while it waits.
        Assert.Equal([first], planner.Requests);
        Assert.Equal(0, driver.SwipesSent);
        Assert.Equal(start, game.Ball.LevelPosition);

        planner.Released = true;
        // The frame limit turns a driver that never finishes into a failed assertion instead of an
        // endless loop.
        for (var f = 0; f < 600 && !GameController.IsLevelComplete; f++) game.Frames(1);
        Assert.True(GameController.IsLevelComplete, "the level was not won once the plan came");
        // For this level that is three swipes: right, down, left.
        Assert.Equal(LevelSolver.Solve(first).Par, driver.SwipesSent);
        Assert.Empty(LevelController.UnpaintedCells);

        // The next level is asked for as soon as it is built.
        for (var f = 0; f < 600 && planner.Requests.Count < 2; f++) game.Frames(1);
        Assert.Equal(2, planner.Requests.Count);
    }

    [Fact]
    public void TheBackgroundPlannerAnswersForTheLevelAskedAndAWaitingCallerGetsIt()
    {
        var levels = ShippedLevels.Load().levels;
        using var planner = new BackgroundAutoplayPlanner();
        planner.Request(levels[0]);
        // Blocks until the background work is done, so the test needs no frames or delays.
        var plan = planner.TryTake(levels[0], wait: true);
        Assert.NotNull(plan);
        Assert.Null(plan.Problem);
        Assert.Equal(LevelSolver.Solve(levels[0]).Moves, plan.Moves);
        // A plan for another level is not handed out for this one.
        Assert.Null(planner.TryTake(levels[1]));
        planner.Request(levels[1]);
        Assert.Equal(LevelSolver.Solve(levels[1]).Moves, planner.TryTake(levels[1], wait: true)!.Moves);
    }
}
