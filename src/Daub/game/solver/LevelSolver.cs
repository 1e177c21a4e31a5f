using Engine;

// Answers two questions about a level: can one walk paint every floor cell (decided exactly),
// and what is the shortest swipe sequence that does (proven when the search fits its budget,
// otherwise the best sequence found, marked not optimal).
public static class LevelSolver
{
    private const int ProofStateLimit = 1_000_000;
    private const int FallbackWeight = 3;
    private static readonly int[] BeamWidths = [64, 512, 4096];

    // Pass the same workspace to solve after solve to reuse the search's memory.
    public static SolveResult Solve(RollerLevel level, SolverOptions? options = null, SolverWorkspace? workspace = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Solve(new StopGraph(level), options ?? SolverOptions.Default, workspace);
    }

    // The same questions for a level in progress: the ball on `ball`, the cells in `painted` already
    // painted. Unsolvable means the player has rolled into a state that cannot be finished.
    public static SolveResult SolveFrom(RollerLevel level, Vec2i ball, IEnumerable<Vec2i> painted,
        SolverOptions? options = null, SolverWorkspace? workspace = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(painted);
        return Solve(new StopGraph(level, ball, painted), options ?? SolverOptions.Default, workspace);
    }

    private static SolveResult Solve(StopGraph graph, SolverOptions options, SolverWorkspace? workspace)
    {
        var proof = new CoverageProof(graph, ProofStateLimit);

        var never = Cells(graph, proof.NeverPainted());
        if (never.Count > 0)
            return Unsolvable($"{Plural(never.Count, "cell")} can never be painted: {List(never)}", unpaintable: never);

        var plan = proof.FindPlan();
        if (plan == null)
        {
            if (proof.LimitReached)
                return Unsolvable("gave up deciding whether one walk paints every cell");
            var conflict = Cells(graph, proof.BestWalkMisses());
            return Unsolvable("every cell can be painted, but no single walk paints them all (a one-way roll "
                + $"shuts off the rest); the best walk still misses {List(conflict)}", conflicting: conflict);
        }

        var walk = PlanWalk.Walk(graph, proof, plan);
        if (options.ProofOnly) return Solved(walk, optimal: false, lowerBound: 0, states: 0);

        var search = new ShortestSearch(graph, workspace);
        var exact = search.Run(options.MaxStates, weight: 1);
        if (exact.Rolls != null) return Solved(exact.Rolls, optimal: true, exact.LowerBound, exact.States);

        var best = walk;
        var states = exact.States;
        foreach (var width in BeamWidths)
        {
            var beam = search.Beam(width);
            if (beam != null && beam.Length < best.Length) best = beam;
        }
        var quick = search.Run(options.FallbackMaxStates, FallbackWeight);
        states += quick.States;
        if (quick.Rolls != null && quick.Rolls.Length < best.Length) best = quick.Rolls;
        var lowerBound = exact.LowerBound == int.MaxValue ? 0 : exact.LowerBound;
        return Solved(best, optimal: best.Length <= lowerBound, lowerBound, states);
    }

    // Replays swipes by the move rules; the painted-cell count tells whether they finish the level.
    public static (Vec2i end, HashSet<Vec2i> painted) Replay(RollerLevel level, IEnumerable<Vec2i> moves) =>
        Replay(level, level.startingPosition, [level.startingPosition], moves);

    public static (Vec2i end, HashSet<Vec2i> painted) Replay(RollerLevel level, Vec2i ball, IEnumerable<Vec2i> painted, IEnumerable<Vec2i> moves)
    {
        var paintedNow = new HashSet<Vec2i>(painted) { ball };
        var p = ball;
        foreach (var step in moves)
        {
            while (level.IsFloor(p + step))
            {
                p += step;
                paintedNow.Add(p);
            }
        }
        return (p, paintedNow);
    }

    private static SolveResult Solved(int[] directions, bool optimal, int lowerBound, int states) => new()
    {
        Solvable = true,
        Optimal = optimal,
        Moves = directions.Select(d => Swipe.Steps[d]).ToArray(),
        LowerBound = optimal ? directions.Length : lowerBound,
        StatesExplored = states,
    };

    private static SolveResult Unsolvable(string reason, IReadOnlyList<Vec2i>? unpaintable = null, IReadOnlyList<Vec2i>? conflicting = null) => new()
    {
        Solvable = false,
        Optimal = false,
        Moves = [],
        UnpaintableCells = unpaintable ?? [],
        ConflictingCells = conflicting ?? [],
        Reason = reason,
    };

    private static List<Vec2i> Cells(StopGraph graph, ulong[] set) =>
        CellSet.Members(set).Select(i => graph.FloorCells[i]).ToList();

    private static string Plural(int n, string word) => n == 1 ? $"1 {word}" : $"{n} {word}s";

    private static string List(IReadOnlyList<Vec2i> cells, int shown = 8)
    {
        var text = string.Join(" ", cells.Take(shown).Select(c => $"({c.x},{c.y})"));
        return cells.Count > shown ? $"{text} and {cells.Count - shown} more" : text;
    }
}
