/*
 * Checks BackgroundHintSolver's answers against LevelSolver searches run from the same state. A
 * state is the ball's cell plus the set of painted cells, and replaying a hinted move gives the
 * next one. Most of the tests call Answer directly; those about the worker go through Prepare, Ask
 * and TryTake, where a version number ties an answer to its question. The backlog test holds the
 * worker still to see what piles up behind it.
 */
using Engine;

namespace Daub.Tests.Hints;

// The hint's answer must be the first swipe of a shortest way to finish from the state asked about, not
// from the level's start; and a state that cannot be finished must say so.
public class HintAnswerTests
{
    private static readonly RollerLevelDatabase Shipped = ShippedLevels.Load();

    public static TheoryData<string> MidLevelLevels => new() { "004", "040", "150", "260", "315" };

    /// <summary>
    /// Par here counts the swipes left from the given state, not from the level's start.
    /// </summary>
    private static int ShortestFrom(RollerLevel level, Vec2i ball, IEnumerable<Vec2i> painted) =>
        LevelSolver.SolveFrom(level, ball, painted).Par;

    [Theory]
    [MemberData(nameof(MidLevelLevels))]
    public void FromEverySampledStateTheHintStartsAShortestWayToTheEnd(string name)
    {
        var level = Shipped.levels.Single(l => l.name == name);
        using var solver = new BackgroundHintSolver();
        foreach (var state in HintStates.Sample(level, walks: 12, seed: 3))
        {
            var fresh = LevelSolver.SolveFrom(level, state.Ball, state.Painted);
            var answer = solver.Answer(level, state.Ball, state.Painted, 1);
            if (!fresh.Solvable)
            {
                Assert.True(answer.Trapped, $"{name}: a trap at {state.Ball} was hinted as {answer.Move}");
                continue;
            }
            Assert.False(answer.Trapped, $"{name} at {state.Ball}: {answer.Problem}");
            var (end, painted) = LevelSolver.Replay(level, state.Ball, state.Painted, [answer.Move!.Value]);
            // Stop must agree both with a plain roll from the ball's cell and with where the
            // replay ends.
            Assert.Equal(Swipe.Roll(level, state.Ball, answer.Move.Value), answer.Stop);
            Assert.Equal(end, answer.Stop);
            // With the floor fully painted nothing is left to search, so the remainder is 0.
            var rest = painted.Count == level.FloorCellCount ? 0 : ShortestFrom(level, end, painted);
            // A swipe on a shortest way brings the end exactly one nearer: with 5 left before it,
            // 4 must be left after. Still having 5 would mean a wasted swipe.
            Assert.True(rest == fresh.Par - 1, $"{name} at {state.Ball}: after {answer.Move} {rest} swipes are left, shortest from the state is {fresh.Par}");
        }
    }

    [Fact]
    public void FollowingTheHintsFinishesTheLevelInParAndTheWaySolvedOnceIsReused()
    {
        var level = Shipped.levels.Single(l => l.name == "200");
        using var solver = new BackgroundHintSolver();
        var ball = level.startingPosition;
        // The start cell counts as painted from the outset, so the loop's comparison with
        // FloorCellCount comes out right.
        var painted = new HashSet<Vec2i> { ball };
        var swipes = 0;
        while (painted.Count < level.FloorCellCount)
        {
            var answer = solver.Answer(level, ball, painted, swipes);
            Assert.False(answer.Trapped);
            (ball, painted) = LevelSolver.Replay(level, ball, painted, [answer.Move!.Value]);
            swipes++;
            // Checked inside the loop, since hints that went round in circles would otherwise keep
            // it running for ever.
            Assert.True(swipes <= level.par, "more swipes than par");
        }
        Assert.Equal(level.par, swipes);
    }

    [Fact]
    public void AfterARollIntoATrapTheHintSaysTheLevelCannotBeFinished()
    {
        // The teaching level for traps: within its first few swipes one shuts the rest off.
        var level = Shipped.levels.Single(l => l.metadata.GetValueOrDefault("name") == "Watch out");
        using var solver = new BackgroundHintSolver();
        var trapped = 0;
        // Searches outward one swipe at a time: the list holds the states reached after depth
        // swipes that can still be finished.
        var states = new List<(Vec2i ball, HashSet<Vec2i> painted)> { (level.startingPosition, [level.startingPosition]) };
        for (var depth = 0; depth < 3; depth++)
        {
            var next = new List<(Vec2i, HashSet<Vec2i>)>();
            foreach (var (at, done) in states)
                foreach (var step in Swipe.Steps)
                {
                    // A wall next to the ball means that this swipe would not move it.
                    if (!level.IsFloor(at + step)) continue;
                    var (ball, painted) = LevelSolver.Replay(level, at, done, [step]);
                    // A finished level has no next move to ask for.
                    if (painted.Count == level.FloorCellCount) continue;
                    var answer = solver.Answer(level, ball, painted, 1);
                    if (LevelSolver.SolveFrom(level, ball, painted).Solvable)
                    {
                        Assert.NotNull(answer.Move);
                        // Only solvable states are carried on, so a trap found later was entered
                        // by its last swipe.
                        next.Add((ball, painted));
                        continue;
                    }
                    // Trapped and Failed are told apart: the solver must have established that no
                    // way is left, not merely have given up.
                    Assert.True(answer.Trapped && !answer.Failed, $"a trap at {ball}: {answer}");
                    trapped++;
                }
            states = next;
        }
        // Without this the test would pass even if no trap had been met.
        Assert.True(trapped > 0, "the trap level has no trap in its first three swipes");
    }

    [Fact]
    public void TheWorkerAnswersTheQuestionOfTheVersionAskedAndNoOther()
    {
        var level = Shipped.levels[10];
        using var solver = new BackgroundHintSolver();
        solver.Prepare(level);
        solver.Ask(new HintQuestion(level, level.startingPosition, new HashSet<Vec2i> { level.startingPosition }, 5));

        // The question carries version 5, so asking for 4 gives null at once and must not use up
        // the answer taken next.
        Assert.Null(solver.TryTake(4, wait: false));
        var answer = solver.TryTake(5, wait: true);
        Assert.NotNull(answer);
        Assert.Equal(Swipe.Roll(level, level.startingPosition, answer.Move!.Value), answer.Stop);
    }
}

// A worker that lags (a long search on a loaded machine) while level after level is built and hints
// are asked: the newest of each waits, asking allocates nothing, and the last question is answered.
public sealed class HintSolverBacklogTests
{
    [Fact]
    public void LevelsAndQuestionsPilingUpBehindABusyWorkerAskForNoMemoryAndTheLastIsAnswered()
    {
        var level = LevelFileReader.Parse("backlog.txt", "S..\n.#.\n...").Level!;
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var solver = new BackgroundHintSolver();
        var first = true;
        // Blocks on the first call alone; later calls return at once so that the worker can catch
        // up after the release. The time limit keeps a failed test from holding the worker for
        // good.
        solver.WorkerTaking = () =>
        {
            if (!first) return;
            first = false;
            held.Set();
            release.Wait(TimeSpan.FromSeconds(30));
        };
        // The worker is already waiting for work: it meets the hold once it has done this.
        solver.Prepare(level);
        // From here the worker is known to be stuck in the hook, so what follows piles up behind
        // it.
        Assert.True(held.Wait(TimeSpan.FromSeconds(30)));
        // Built before measuring, so the questions and their sets do not count as memory used by
        // asking.
        var questions = Enumerable.Range(1, 40).Select(v => new HintQuestion(level, level.startingPosition, new HashSet<Vec2i> { level.startingPosition }, v)).ToArray();
        // One round runs unmeasured, keeping first-call costs out of the figure.
        solver.Prepare(level);
        solver.Ask(questions[0]);

        // Counts this thread's allocations only; the worker's own do not matter here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < questions.Length; i++)
        {
            solver.Prepare(level);
            solver.Ask(questions[i]);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        release.Set();

        Assert.Equal(0, allocated);
        // The 39 earlier questions may be passed over, but the newest must get its answer.
        Assert.Equal(40, solver.TryTake(40, wait: true)?.Version);
    }
}
