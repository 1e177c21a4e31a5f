using Engine;

// The states a player asking for a hint may be in: the level's start and the ends of short walks
// from it, the same ones every run for a level. The level tools keep every shipped level's hint
// search small over these, and the benchmark times the worst of them.
public static class HintStates
{
    // What a hint may spend: far more than any shipped level needs, so an answer is shortest, yet
    // a state never searched before cannot keep the worker for long.
    public static readonly SolverOptions Options = new() { MaxStates = 60_000, FallbackMaxStates = 20_000 };

    // The most states a hint search over the sampled states may store on a shipped level: a few
    // milliseconds.
    public const int ShippedBudget = 32_000;

    public readonly record struct State(Vec2i Ball, HashSet<Vec2i> Painted);

    public static List<State> Sample(RollerLevel level, int walks, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(level);
        var rng = new Random(seed);
        var states = new List<State> { new(level.startingPosition, [level.startingPosition]) };
        for (var i = 0; i < walks; i++)
        {
            var ball = level.startingPosition;
            var painted = new HashSet<Vec2i> { ball };
            var length = 1 + i % 6;
            for (var m = 0; m < length; m++)
            {
                var step = Swipe.Steps[rng.Next(4)];
                if (!level.IsFloor(ball + step)) continue;
                (ball, painted) = LevelSolver.Replay(level, ball, painted, [step]);
            }
            states.Add(new State(ball, painted));
        }
        return states;
    }

    // The most states one hint search over the sampled states stores.
    public static int WorstSearch(RollerLevel level, int walks = 16, SolverWorkspace? workspace = null)
    {
        var worst = 0;
        foreach (var s in Sample(level, walks))
            worst = Math.Max(worst, LevelSolver.SolveFrom(level, s.Ball, s.Painted, Options, workspace).StatesExplored);
        return worst;
    }
}
