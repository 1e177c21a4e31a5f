/*
 * Checks LevelSolver on small hand-drawn levels, on random grids and on shipped levels with
 * restricted searches. Pictures are parsed with the top row first, while cell coordinates count y
 * upwards from the bottom row. A roll carries the ball until a wall or the edge stops it, and Par
 * is the number of rolls. Wherever a walk is returned, Painting replays it to confirm that it
 * covers the floor, and Painting's brute force gives an independent answer for the random grids.
 */
using Engine;

public class LevelSolverTests
{
    /// <summary>
    /// The letters serve only through their count, so another walk of equal length also passes. In
    /// the last case the ball goes from (1,1) up to (1,4), right to (5,4), down to (5,1), left to
    /// (3,1) and up to (3,4), five rolls in all. It cannot turn into the middle column on the way
    /// right, because it does not stop there.
    /// </summary>
    [Theory]
    [InlineData("R", "#######", "#S....#", "#######")]
    [InlineData("R", "S..")]
    [InlineData("UR", "#####", "#...#", "#.###", "#.###", "#S###", "#####")]
    [InlineData("URD", "#####", "#...#", "#.#.#", "#.#.#", "#S#.#", "#####")]
    [InlineData("RULD", "#######", "#.....#", "#.###.#", "#.###.#", "#S....#", "#######")]
    [InlineData("URDLU", "#######", "#.....#", "#.#.#.#", "#.#.#.#", "#S#...#", "#######")]
    public void ShortestSequenceIsTheOneWorkedOutByHand(string moves, params string[] picture)
    {
        var level = LevelText.Parse(picture);

        var result = LevelSolver.Solve(level);

        Assert.True(result.Solvable, result.Reason);
        Assert.True(result.Optimal);
        Assert.Equal(moves.Length, result.Par);
        Assert.Equal(moves.Length, result.LowerBound);
        Painting.AssertPaintsEverything(level, result.Moves);
    }

    [Fact]
    public void ACellNoRollReachesMakesTheLevelUnsolvableAndIsNamed()
    {
        // (3,1) sits below the end of the corridor, but the ball only ever stops at (2,2).
        var level = LevelText.Parse(
            "#####",
            "#S.##",
            "###.#",
            "#####");

        var result = LevelSolver.Solve(level);

        Assert.False(result.Solvable);
        Assert.Equal([new Vec2i(3, 1)], result.UnpaintableCells);
        Assert.Empty(result.Moves);
        Assert.Contains("(3,1)", result.Reason);
    }

    [Fact]
    public void OneWayChoiceBetweenTwoRegionsIsUnsolvableThoughEveryCellIsReachable()
    {
        // From the start the ball can drop to the bottom row or roll onto the top ring; the ring
        // never leads back to column 1 and the bottom row never leads up, so one is always lost.
        var level = LevelText.Parse(
            ".S..",
            "....",
            "#.##",
            "...#");

        var result = LevelSolver.Solve(level);

        Assert.False(result.Solvable);
        Assert.Empty(result.UnpaintableCells);
        // Each cell can be painted by some walk, so none is unpaintable. The drop down column 1
        // paints (1,0) and can still be undone by rolling straight up, but going on to (0,0) or
        // (2,0) gives up the top ring for good.
        Assert.Equal([new Vec2i(0, 0), new Vec2i(2, 0)], result.ConflictingCells);
        Assert.Contains("no single walk", result.Reason);
    }

    [Fact]
    public void AgreesWithBruteForceOnRandomSmallGrids()
    {
        // The fixed seed makes the same grids come up on each run, so a failure can be repeated.
        var rng = new Random(12345);
        var solvable = 0;
        for (var i = 0; i < 400; i++)
        {
            // The upper bound of Next is exclusive, so sides run from 2 to 5. The largest grid has
            // 25 cells, well within the 64 bits of the brute-force mask.
            var level = RandomLevel(rng, rng.Next(2, 6), rng.Next(2, 6));
            if (level == null) continue;
            var expected = Painting.BruteForceShortest(level);

            var result = LevelSolver.Solve(level);

            var picture = string.Join("/", LevelFileWriter.Picture(level));
            // The comparison binds tighter than the equality, so this reads as (expected >= 0) ==
            // result.Solvable: both sides must agree on whether a walk exists.
            Assert.True(expected >= 0 == result.Solvable, $"{picture}: brute force {expected}, solver {result.Reason}");
            if (expected < 0) continue;
            solvable++;
            Assert.True(result.Optimal, picture);
            Assert.True(expected == result.Par, $"{picture}: brute force {expected}, solver {result.MovesText}");
            Painting.AssertPaintsEverything(level, result.Moves);

            // A search cut short must never claim a bound above the true shortest.
            var search = new ShortestSearch(new StopGraph(level));
            foreach (var budget in new[] { 2, 5, 20 })
            {
                var cut = search.Run(budget, weight: 1);
                // A search that finishes within its budget gives the length of its walk; one that
                // runs out gives its lower bound. Neither may exceed the brute-force answer, so a
                // finished walk has to be a shortest one.
                var bound = cut.Rolls?.Length ?? cut.LowerBound;
                Assert.True(bound <= expected, $"{picture}: bound {bound} with {budget} states, shortest {expected}");
            }
        }
        // The mix must hold both kinds for the comparison to mean something.
        Assert.InRange(solvable, 50, 350);
    }

    [Fact]
    public void OutOfBudgetStillPaintsEverythingButIsNotProven()
    {
        var level = ShippedLevels.Load().levels[^1];

        // Both limits are tiny, so neither the main search nor the fallback has room to settle the
        // hardest question. The result must still bracket the stored par: the walk found is no
        // shorter, and the lower bound is no higher.
        var result = LevelSolver.Solve(level, new SolverOptions { MaxStates = 50, FallbackMaxStates = 50 });

        Assert.True(result.Solvable);
        Assert.False(result.Optimal);
        Assert.True(result.Par >= level.par);
        Assert.True(result.LowerBound <= level.par);
        Painting.AssertPaintsEverything(level, result.Moves);
    }

    [Fact]
    public void ProofOnlyAnswersWithSomeCompleteWalk()
    {
        var level = ShippedLevels.Load().levels[60];

        // Only solvability and coverage are checked, because with ProofOnly the walk need not be a
        // shortest one.
        var result = LevelSolver.Solve(level, new SolverOptions { ProofOnly = true });

        Assert.True(result.Solvable);
        Painting.AssertPaintsEverything(level, result.Moves);
    }

    [Theory]
    [InlineData('U', 0, 1)]
    [InlineData('D', 0, -1)]
    [InlineData('L', -1, 0)]
    [InlineData('R', 1, 0)]
    public void MovesBecomeSwipesWithTheGridStepInXAndZ(char letter, int dx, int dy)
    {
        // The letter is turned into a step and back again. The grid's y becomes z in the swipe
        // direction, so 'U' is (0,1) on the grid and (0,0,1) as a swipe.
        var step = Swipe.FromLetter(letter)!.Value;

        Assert.Equal(new Vec2i(dx, dy), step);
        Assert.Equal(new Vec3i(dx, 0, dy), Swipe.ToSwipeDirection(step));
        Assert.Equal(letter, Swipe.Letter(step));
    }

    /// <summary>
    /// Places one start and makes each other cell a wall with a chance of 30 percent. The result is
    /// null when the reader yields no level, and the caller skips such grids. The start cell draws
    /// no random number; adding or reordering draws changes every later grid from the same seed.
    /// </summary>
    private static RollerLevel? RandomLevel(Random rng, int w, int h)
    {
        var rows = new string[h];
        var sx = rng.Next(w);
        var sy = rng.Next(h);
        for (var y = 0; y < h; y++)
        {
            var chars = new char[w];
            for (var x = 0; x < w; x++) chars[x] = x == sx && y == sy ? 'S' : rng.NextDouble() < 0.3 ? '#' : '.';
            rows[y] = new string(chars);
        }
        return LevelFileReader.Parse("random.txt", string.Join("\n", rows)).Level;
    }
}
