using Engine;

/// <summary>A state of play to hint from, numbered by the asker so a late answer for an old state is known.</summary>
public sealed record HintQuestion(RollerLevel Level, Vec2i Ball, IReadOnlySet<Vec2i> Painted, int Version);

/// <summary>
/// The next swipe of a shortest way to finish from the asked state, or none when the state cannot be
/// finished (the ball rolled into a trap). <see cref="Stop"/> is where that swipe leaves the ball.
/// </summary>
public sealed record HintAnswer(int Version, Vec2i? Move, Vec2i Stop, string? Problem = null, bool Failed = false)
{
    public bool Trapped => Move is null && !Failed;
}

/// <summary>Where hints come from: asked on the main thread, answered some time later.</summary>
public interface IHintSolver : IDisposable
{
    /// <summary>Solves the level's start ahead of time, so the first hint of a level is answered at once.</summary>
    void Prepare(RollerLevel level);

    void Ask(HintQuestion question);

    /// <summary>The answer to the question of that version once it is ready; with <paramref name="wait"/> the caller is held until it comes.</summary>
    HintAnswer? TryTake(int version, bool wait = false);
}

/// <summary>
/// Answers hints on a worker thread of its own, so a long search never holds a frame. Each solved state
/// keeps its whole shortest sequence: a state met along it later (the player followed the hints, or
/// asked at the start of a level prepared ahead) is answered from it without searching, since the rest
/// of a shortest sequence is a shortest sequence from where it has got to.
/// </summary>
public sealed class BackgroundHintSolver : IHintSolver
{
    private const int KeptSequences = 8;
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);

    private sealed record Known(Vec2i Ball, HashSet<Vec2i> Painted, IReadOnlyList<Vec2i> Moves);

    private readonly SolverWorkspace workspace = new();
    private readonly List<Known> known = [];
    private RollerLevel? knownLevel;
    // The latest of each kind of work: a level prepared or a question asked since replaces the one still
    // waiting, as only the newest is wanted, so asking never grows anything even when the worker lags.
    private RollerLevel? levelToPrepare;
    private HintQuestion? question;
    private readonly object gate = new();
    private readonly Thread worker;
    private HintAnswer? ready;
    private bool stopping;

    public BackgroundHintSolver()
    {
        worker = new Thread(Work) { IsBackground = true, Name = "Hint solver", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>Called on the worker before it takes its next piece of work (tests hold it there).</summary>
    internal Action? WorkerTaking { get; set; }

    public void Prepare(RollerLevel level)
    {
        lock (gate)
        {
            levelToPrepare = level;
            Monitor.PulseAll(gate);
        }
    }

    public void Ask(HintQuestion asked)
    {
        lock (gate)
        {
            question = asked;
            Monitor.PulseAll(gate);
        }
    }

    public HintAnswer? TryTake(int version, bool wait = false)
    {
        lock (gate)
        {
            // Bounded, so a worker that never answers cannot hang the game; the caller asks again next frame.
            while (wait && ready?.Version != version && !stopping)
                if (!Monitor.Wait(gate, WaitLimit)) break;
            return ready?.Version == version ? ready : null;
        }
    }

    private void Work()
    {
        while (true)
        {
            WorkerTaking?.Invoke();
            object item;
            lock (gate)
            {
                while (levelToPrepare is null && question is null && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                // A question has someone waiting for it; a level prepared ahead only saves time later.
                if (question is { } next)
                {
                    item = next;
                    question = null;
                }
                else
                {
                    item = levelToPrepare!;
                    levelToPrepare = null;
                }
            }
            if (item is RollerLevel level)
            {
                Answer(level, level.startingPosition, new HashSet<Vec2i> { level.startingPosition }, -1);
                continue;
            }
            var q = (HintQuestion)item;
            var answer = Answer(q.Level, q.Ball, q.Painted, q.Version);
            lock (gate)
            {
                ready = answer;
                Monitor.PulseAll(gate);
            }
        }
    }

    public HintAnswer Answer(RollerLevel level, Vec2i ball, IReadOnlySet<Vec2i> painted, int version)
    {
        try
        {
            if (!ReferenceEquals(level, knownLevel))
            {
                known.Clear();
                knownLevel = level;
            }
            var paintedNow = new HashSet<Vec2i>(painted) { ball };
            foreach (var k in known)
                if (RestFrom(level, k, ball, paintedNow) is { } move) return Hint(level, ball, move, version);
            var result = LevelSolver.SolveFrom(level, ball, paintedNow, HintStates.Options, workspace);
            if (!result.Solvable) return new HintAnswer(version, null, ball, result.Reason);
            if (result.Moves.Count == 0) return new HintAnswer(version, null, ball, "nothing is left to paint");
            if (known.Count == KeptSequences) known.RemoveAt(0);
            known.Add(new Known(ball, paintedNow, result.Moves));
            return Hint(level, ball, result.Moves[0], version);
        }
        catch (Exception e)
        {
            return new HintAnswer(version, null, ball, $"the solver failed: {e.Message}", Failed: true);
        }
    }

    // The move a known sequence takes next when the asked state lies on it.
    private static Vec2i? RestFrom(RollerLevel level, Known k, Vec2i ball, HashSet<Vec2i> painted)
    {
        var at = k.Ball;
        var cells = new HashSet<Vec2i>(k.Painted);
        for (var i = 0; i < k.Moves.Count; i++)
        {
            if (at == ball && cells.SetEquals(painted)) return k.Moves[i];
            if (cells.Count > painted.Count) return null;
            (at, cells) = LevelSolver.Replay(level, at, cells, [k.Moves[i]]);
        }
        return null;
    }

    private static HintAnswer Hint(RollerLevel level, Vec2i ball, Vec2i move, int version) =>
        new(version, move, Swipe.Roll(level, ball, move));

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }
}
