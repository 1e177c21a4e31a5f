using Engine;

// Where the autoplay gets its moves: asked for a level when it is reached, answers some frames later.
public interface IAutoplayPlanner : IDisposable
{
    void Request(RollerLevel level);

    // The plan once it is ready; null until then. With `wait` the caller is held until it comes.
    // `Problem` is set when the level cannot be solved.
    AutoplayPlan? TryTake(RollerLevel level, bool wait = false);
}

public sealed class AutoplayPlan(RollerLevel level, IReadOnlyList<Vec2i> moves, string? problem = null)
{
    public RollerLevel Level { get; } = level;
    public IReadOnlyList<Vec2i> Moves { get; } = moves;
    public string? Problem { get; } = problem;
}

// Solves on a worker thread of its own, one level at a time, with one reused solver workspace; plans
// are kept, so a level met again is answered at once. The worker reads only level data, never the
// scene, and the main thread only swaps two references, so asking and taking allocate nothing.
public sealed class BackgroundAutoplayPlanner : IAutoplayPlanner
{
    private readonly SolverWorkspace workspace = new();
    private readonly Dictionary<RollerLevel, AutoplayPlan> solved = new();
    private readonly SemaphoreSlim wake = new(0);
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);

    private readonly Thread worker;
    private readonly object gate = new();
    private RollerLevel? requested;
    private AutoplayPlan? ready;
    private volatile bool stopping;

    public BackgroundAutoplayPlanner()
    {
        worker = new Thread(Work) { IsBackground = true, Name = "Autoplay solver", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    public void Request(RollerLevel level)
    {
        Volatile.Write(ref requested, level);
        wake.Release();
    }

    public AutoplayPlan? TryTake(RollerLevel level, bool wait = false)
    {
        var plan = Volatile.Read(ref ready);
        if (plan?.Level == level) return plan;
        if (!wait) return null;
        lock (gate)
        {
            // Bounded, so a worker that never answers cannot hang the game; the caller asks again.
            while (ready?.Level != level && !stopping)
                if (!Monitor.Wait(gate, WaitLimit)) break;
            return ready?.Level == level ? ready : null;
        }
    }

    private void Work()
    {
        while (true)
        {
            wake.Wait();
            if (stopping) return;
            if (Interlocked.Exchange(ref requested, null) is not { } level) continue;
            if (!solved.TryGetValue(level, out var plan))
            {
                plan = Solve(level);
                solved[level] = plan;
            }
            lock (gate)
            {
                ready = plan;
                Monitor.PulseAll(gate);
            }
        }
    }

    private AutoplayPlan Solve(RollerLevel level)
    {
        try
        {
            var result = LevelSolver.Solve(level, workspace: workspace);
            return new AutoplayPlan(level, result.Moves, result.Solvable ? null : result.Reason);
        }
        catch (Exception e)
        {
            return new AutoplayPlan(level, [], $"the solver failed: {e.Message}");
        }
    }

    public void Dispose()
    {
        stopping = true;
        wake.Release();
        lock (gate) Monitor.PulseAll(gate);
    }
}
