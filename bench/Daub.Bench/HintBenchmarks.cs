using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// A hint from the hardest state of the hardest shipped level: the level and state whose hint search
/// stores the most states among the start and the ends of short walks (what the level checks keep
/// small). Searched afresh each time, in one reused workspace as the hint's worker does; and answered
/// from a sequence solved before, as when the player follows the hints.
/// </summary>
[MemoryDiagnoser]
public class HintBenchmarks
{
    private RollerLevel? level;
    private HintStates.State state;
    private readonly SolverWorkspace workspace = new();
    private BackgroundHintSolver? followed;

    [GlobalSetup]
    public void Setup()
    {
        var database = LevelDatabaseLoader.LoadFolder(GameSession.LevelsFolder).Database!;
        var worst = database.levels.AsParallel()
            .SelectMany(l => HintStates.Sample(l, 16).Select(s => (l, s, states: LevelSolver.SolveFrom(l, s.Ball, s.Painted, HintStates.Options).StatesExplored)))
            .MaxBy(x => x.states);
        (level, state) = (worst.l, worst.s);
        Console.WriteLine($"// level {level.name}, ball at {state.Ball}, {state.Painted.Count} cells painted, {worst.states} states");
        followed = new BackgroundHintSolver();
        followed.Answer(level, level.startingPosition, new HashSet<Vec2i> { level.startingPosition }, 0);
    }

    [GlobalCleanup]
    public void Cleanup() => followed?.Dispose();

    [Benchmark(Baseline = true)]
    public int HardestState() => LevelSolver.SolveFrom(level!, state.Ball, state.Painted, HintStates.Options, workspace).Par;

    [Benchmark]
    public Vec2i? FromTheStartSolvedBefore() => followed!.Answer(level!, level!.startingPosition, new HashSet<Vec2i> { level.startingPosition }, 1).Move;
}
