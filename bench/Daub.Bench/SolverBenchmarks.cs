using BenchmarkDotNet.Attributes;

/// <summary>
/// Solving the shipped level whose search stores the most states, with a fresh solver workspace each
/// time (the arrays grow from small by doubling) against one workspace reused from solve to solve,
/// as the autoplay does.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private RollerLevel? level;
    private readonly SolverWorkspace workspace = new();

    [GlobalSetup]
    public void Setup()
    {
        var database = LevelDatabaseLoader.LoadFolder(GameSession.LevelsFolder).Database!;
        level = database.levels.MaxBy(l => LevelSolver.Solve(l).StatesExplored)!;
        Console.WriteLine($"// level {level.name}");
        LevelSolver.Solve(level, workspace: workspace);
    }

    [Benchmark(Baseline = true)]
    public int FreshWorkspace() => LevelSolver.Solve(level!).Par;

    [Benchmark]
    public int ReusedWorkspace() => LevelSolver.Solve(level!, workspace: workspace).Par;
}
