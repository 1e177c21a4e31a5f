/// <summary>
/// Holds the shipped levels to their stored data and to the rules of the set as a whole. The first
/// class solves the levels and compares par, layout and size; the second checks play order,
/// difficulty curve, opening lessons, names and the cost of hint searches. Each class loads the
/// database once into a static field that its tests share, including the parallel loops, so tests
/// must only read from it.
/// </summary>
public class ShippedLevelTests
{
    private static readonly RollerLevelDatabase Database = ShippedLevels.Load();

    [Fact]
    public void EveryLevelIsSolvableInItsStoredPar()
    {
        Assert.True(Database.LevelsAmount >= 120, $"only {Database.LevelsAmount} levels");
        // Levels are solved in parallel, so problems go into a thread-safe bag and are sorted
        // before printing, as their order of arrival varies. This way one run reports every level
        // with a wrong par instead of stopping at the first.
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Database.levels, level =>
        {
            var result = LevelSolver.Solve(level);
            if (!result.Solvable) problems.Add($"{level.name}: {result.Reason}");
            else if (!level.HasPar) problems.Add($"{level.name}: no par, solver says {result.Par}");
            else if (result.Par != level.par || result.Optimal != level.ParIsProven)
                problems.Add($"{level.name}: par {level.par} (proven {level.ParIsProven}), solver {result.Par} (proven {result.Optimal})");
            else Painting.AssertPaintsEverything(level, result.Moves);
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    [Fact]
    public void OneReusedWorkspaceGivesTheSameAnswersAndStopsGrowingOnceItHasSolvedEveryLevel()
    {
        var fresh = new SolveResult[Database.LevelsAmount];
        // The reference answers are solved without the shared workspace. Each iteration writes
        // only its own slot, so the array needs no lock.
        Parallel.For(0, fresh.Length, i => fresh[i] = LevelSolver.Solve(Database.levels[i]));
        var workspace = new SolverWorkspace();
        for (var round = 0; round < 2; round++)
        {
            // The counters are read at the start of each round. The first round may grow the store
            // as it meets larger levels; the second solves the same levels again and must leave
            // both counters as they were.
            var growths = workspace.StoreGrowths;
            var bytes = workspace.StoreBytes;
            for (var i = 0; i < fresh.Length; i++)
            {
                var reused = LevelSolver.Solve(Database.levels[i], workspace: workspace);
                // The moves themselves are compared, not just their number, so leftovers from an
                // earlier level may not even tip the choice between equally short walks.
                Assert.True(fresh[i].Moves.SequenceEqual(reused.Moves), $"{Database.levels[i].name} in round {round + 1}");
                Assert.Equal(fresh[i].Optimal, reused.Optimal);
            }
            if (round == 1)
            {
                Assert.Equal(growths, workspace.StoreGrowths);
                Assert.Equal(bytes, workspace.StoreBytes);
            }
        }
    }

    [Fact]
    public void NoTwoLevelsShareALayoutUpToRotationOrMirror()
    {
        var byKey = Database.levels.GroupBy(LevelLayoutKey.Of).Where(g => g.Count() > 1)
            .Select(g => string.Join(" = ", g.Select(l => l.name))).ToList();
        Assert.True(byKey.Count == 0, string.Join("\n", byKey));
    }

    [Fact]
    public void TheSetStartsTinyAndGrowsToAPortraitScreenful()
    {
        var levels = Database.levels;
        Assert.All(levels.Take(4), l => Assert.InRange(l.par, 1, 4));
        Assert.All(levels, l => Assert.True(l.size.x <= 15 && l.size.y <= 25, $"{l.name} is {l.size}"));
        Assert.All(levels, l => Assert.True(l.metadata.Count > 0 && l.FloorCellCount >= 2));
        var last = levels[^10..];
        Assert.All(last, l => Assert.True(l.size.y > l.size.x && l.size.y >= 20, $"{l.name} is {l.size}"));
        // If the first ten levels averaged a par of 3, the last ten would have to average more
        // than 9.
        Assert.True(last.Average(l => l.par) > 3 * levels[..10].Average(l => l.par));
    }
}

public class ShippedCurveTests
{
    private static readonly RollerLevelDatabase Database = ShippedLevels.Load();

    [Fact]
    public void TheSetPlaysInTheOrderTheCurveGivesIt()
    {
        Assert.True(Database.LevelsAmount >= 300, $"only {Database.LevelsAmount} levels");
        var order = LevelCurve.PlayOrder(Database.levels);
        // One level out of place shifts those after it, so the message stops at the first five.
        var misplaced = Enumerable.Range(0, order.Count).Where(i => order[i] != Database.levels[i])
            .Select(i => $"{Database.levels[i].name} holds the place of {order[i].name}").Take(5).ToList();
        Assert.True(misplaced.Count == 0, "run `Levels arrange`: " + string.Join("; ", misplaced));
    }

    [Fact]
    public void TheCurveRisesWithSmallBreathers()
    {
        // The teaching levels follow rules of their own and are left out of the curve. Index i
        // here is therefore level i + TeachingLevels + 1 as a player counts.
        var scores = Database.levels.Skip(LevelCurve.TeachingLevels).Select(l => LevelDifficulty.Measure(l, l.par).Score).ToList();
        var breathers = 0;
        for (var i = 1; i < scores.Count; i++)
        {
            if (scores[i] >= scores[i - 1]) continue;
            breathers++;
            // A breather is easier than the run it ends, but no easier than anything before that run.
            var runStart = i - (LevelCurve.RunLength - 1);
            if (runStart > 0) Assert.True(scores[i] >= scores.Take(runStart).Max() - 1e-9, $"level {i + LevelCurve.TeachingLevels + 1} dips too far");
            Assert.True(i + 1 >= scores.Count || scores[i + 1] >= scores[i], $"level {i + LevelCurve.TeachingLevels + 2} dips twice");
        }
        // Integer division gives the bounds: with 300 scores and a run length of 10, say, between
        // 15 and 31 breathers would pass.
        Assert.InRange(breathers, scores.Count / LevelCurve.RunLength / 2, scores.Count / LevelCurve.RunLength + 1);
        // Ten levels on, the player is always further up the curve.
        for (var i = 0; i + 10 < scores.Count; i++) Assert.True(scores[i + 10] >= scores[i], $"a fall from level {i + 5} to {i + 15}");
    }

    [Fact]
    public void TheFirstLevelsTeachOneMoveTwoMovesTheFirstTurnAndTheFirstTrap()
    {
        var teach = Database.levels.Take(4).Select(l => (l, d: LevelDifficulty.Measure(l, l.par), moves: LevelSolver.Solve(l).Moves)).ToList();
        Assert.Equal(1, teach[0].l.par);
        Assert.Equal(2, teach[1].l.par);
        Assert.Equal(-teach[1].moves[0], teach[1].moves[1]);                    // there and back: no turn yet
        Assert.Equal(2, teach[2].l.par);
        // A zero x means a vertical roll, so the two flags differ exactly when one roll is
        // vertical and the other horizontal.
        Assert.NotEqual(teach[2].moves[0].x == 0, teach[2].moves[1].x == 0);   // a turn
        Assert.All(teach.Take(3), t => Assert.Equal(0, t.d.DeadEnds));
        Assert.True(teach[3].d.DeadEnds > 0, "the fourth level has no trap");
    }

    [Fact]
    public void EveryLevelHasAShortFriendlyName()
    {
        // A level without a name becomes an empty string, which then fails the length check and is
        // reported instead of throwing here.
        var names = Database.levels.Select(l => l.metadata.GetValueOrDefault(LevelFileReader.NameKey) ?? "").ToList();
        Assert.All(names, n => Assert.True(n.Length is > 0 and <= 16 && n.All(c => char.IsLetter(c) || c == ' '), $"'{n}'"));
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void AHintSearchStaysSmallFromTheStartAndAfterShortWalksOnEveryLevel()
    {
        var heavy = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Database.levels, level =>
        {
            // The worst search of a level may equal the budget but not exceed it; the levels that
            // do are gathered and listed together.
            var worst = HintStates.WorstSearch(level);
            if (worst > HintStates.ShippedBudget) heavy.Add($"{level.name}: {worst} states");
        });
        Assert.True(heavy.IsEmpty, string.Join("\n", heavy.OrderBy(h => h, StringComparer.Ordinal)));
    }
}
