public class ShippedLevelTests
{
    private static readonly RollerLevelDatabase Database = ShippedLevels.Load();

    [Fact]
    public void EveryLevelIsSolvableInItsStoredPar()
    {
        Assert.True(Database.LevelsAmount >= 120, $"only {Database.LevelsAmount} levels");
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
        Parallel.For(0, fresh.Length, i => fresh[i] = LevelSolver.Solve(Database.levels[i]));
        var workspace = new SolverWorkspace();
        for (var round = 0; round < 2; round++)
        {
            var growths = workspace.StoreGrowths;
            var bytes = workspace.StoreBytes;
            for (var i = 0; i < fresh.Length; i++)
            {
                var reused = LevelSolver.Solve(Database.levels[i], workspace: workspace);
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
        Assert.True(last.Average(l => l.par) > 3 * levels[..10].Average(l => l.par));
    }
}
