/*
 * Tests the routine scheduler: when steps run, what a routine can wait for, how stopping works and
 * how handles are reused. The routines write their name and Time.FrameCount to a journal, so one
 * comparison checks both order and timing. Frames advances the engine in steps of 0.1 s, and frame
 * 0 is the time before the first call. The last two classes also measure allocations, after a
 * warm-up that lets the pools fill.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Routines;

public class RoutineTests : EngineFixture
{
    private readonly List<string> journal = new();
    private readonly Owner host;

    public RoutineTests() : base(dt: 0.1)
    {
        host = new SceneObject("host").AddComponent<Owner>();
    }

    private sealed class Owner : Component;

    /// <summary>
    /// Logs each step before yielding, so an entry carries the frame in which the step ran. The end
    /// entry comes one resume later: with two steps and a null wait the entries fall on frames 0, 1
    /// and 2.
    /// </summary>
    private IEnumerator Steps(string name, object? wait, int count = 2)
    {
        for (var i = 0; i < count; i++)
        {
            journal.Add($"{name}{i}@{Time.FrameCount}");
            yield return wait;
        }
        journal.Add($"{name}.end@{Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsInsideStartThenOncePerFrame()
    {
        host.StartRoutine(Steps("a", null));
        Assert.Equal(new[] { "a0@0" }, journal);
        Frames(2);
        Assert.Equal(new[] { "a0@0", "a1@1", "a.end@2" }, journal);
    }

    /// <summary>
    /// A wait ends on the first frame whose summed time reaches 0.35 s. Full speed gives 0.4 s at
    /// frame 4; half speed adds 0.05 s a frame and gets there at frame 7.
    /// </summary>
    public static TheoryData<string, float, bool, int> TimedWaits => new()
    {
        // label, time scale, real-time wait, frame at which the 0.35 s wait ends (0.1 s frames)
        { "scaled", 1f, false, 4 },
        { "scaled at half speed", 0.5f, false, 7 },
        { "real time ignores scale", 0f, true, 4 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void TimedWaitsFollowTheirClock(string label, float scale, bool realTime, int resumeFrame)
    {
        // The label only names the row in the test output; the discard marks it as used.
        _ = label;
        Time.TimeScale = scale;
        object wait = realTime ? new WaitForSecondsRealtime(0.35f) : new WaitForSeconds(0.35f);
        host.StartRoutine(Steps("w", wait, count: 1));
        Frames(10);
        Assert.Equal($"w.end@{resumeFrame}", journal[^1]);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsUntilItIsRestored()
    {
        host.StartRoutine(Steps("w", new WaitForSeconds(0.25f), count: 1));
        Frames(1);
        Time.TimeScale = 0;
        Frames(20);
        // Only the first step is in the journal, as the twenty frozen frames added nothing to the
        // wait.
        Assert.Single(journal);
        Time.TimeScale = 1;
        Frames(2);
        // Frame 1 gave 0.1 s and frames 2 to 21 none; frame 22 brings 0.2 s and frame 23 0.3 s,
        // past the 0.25 s wait.
        Assert.Equal("w.end@23", journal[^1]);
    }

    /// <summary>
    /// Covers both ways to wait for a child: yielding a bare iterator and yielding a handle that
    /// was already started. In either case the parent goes on in the frame the child ends, so
    /// parent.resumed and handle0 share frame 2 with child.end.
    /// </summary>
    [Fact]
    public void NestedRoutineIsAwaitedAndItsParentResumesTheFrameItEnds()
    {
        IEnumerator Parent()
        {
            journal.Add($"parent@{Time.FrameCount}");
            yield return Steps("child", null);
            journal.Add($"parent.resumed@{Time.FrameCount}");
            var handle = host.StartRoutine(Steps("handle", null, 1));
            yield return handle;
            journal.Add($"parent.end@{Time.FrameCount}");
        }

        host.StartRoutine(Parent());
        Frames(4);
        Assert.Equal(new[]
        {
            "parent@0", "child0@0", "child1@1", "child.end@2", "parent.resumed@2", "handle0@2", "handle.end@3", "parent.end@3",
        }, journal);
    }

    /// <summary>
    /// Stopping is not finishing. A stopped child does not wake its parent, which stays running and
    /// waiting until it is stopped itself, and then reports neither IsRunning nor IsFinished.
    /// </summary>
    [Fact]
    public void StoppedRoutineNeverResumesAndNeitherDoesItsWaitingParent()
    {
        Routine? child = null;
        IEnumerator Parent()
        {
            child = host.StartRoutine(Steps("child", null, 5));
            yield return child;
            journal.Add("parent resumed");
        }

        var parent = host.StartRoutine(Parent());
        Frames(1);
        host.StopRoutine(child);
        Frames(5);
        Assert.Equal(new[] { "child0@0", "child1@1" }, journal);
        Assert.True(parent.IsRunning);
        host.StopRoutine(parent);
        Assert.False(parent.IsRunning);
        Assert.False(parent.IsFinished);
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutines()
    {
        var r = host.StartRoutine(Steps("a", null, 10));
        Frames(1);
        host.SceneObject.SetActive(false);
        Frames(3);
        Assert.False(r.IsRunning);
        // The two entries are the steps of frames 0 and 1; the frames after deactivation add none.
        Assert.Equal(2, journal.Count);
    }

    /// <summary>
    /// The journal shows the order within a frame: ordinary routine steps, then LateUpdate, then
    /// drawing, then routines waiting for the end of the frame.
    /// </summary>
    [Fact]
    public void EndOfFrameWaitResumesAfterDrawingInTheSameFrame()
    {
        var late = new SceneObject("late").AddComponent<LateProbe>();
        late.Journal = journal;
        IEnumerator EndOfFrame()
        {
            yield return null;
            journal.Add($"routine@{Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            journal.Add($"end of frame@{Time.FrameCount} after {Backend.RenderCount} draws");
        }

        host.StartRoutine(EndOfFrame());
        Frames(1);
        Assert.Equal(new[] { "routine@1", "late@1", "end of frame@1 after 1 draws" }, journal);
    }

    /// <summary>
    /// Marks when LateUpdate runs. Journal is assigned after AddComponent, so it may still be null
    /// and the call allows for that.
    /// </summary>
    private sealed class LateProbe : Component
    {
        public List<string>? Journal;
        protected internal override void LateUpdate() => Journal?.Add($"late@{Time.FrameCount}");
    }
}

/// <summary>
/// Tests RoutineHandles, which starts routines on one owner and reuses handles whose run has ended.
/// </summary>
public class RoutineHandlesTests : EngineFixture
{
    private readonly List<string> journal = new();
    private readonly Owner host;
    private readonly RoutineHandles handles;

    public RoutineHandlesTests() : base(dt: 0.1)
    {
        host = new SceneObject("host").AddComponent<Owner>();
        handles = new RoutineHandles(host);
    }

    private sealed class Owner : Component;

    /// <summary>
    /// Yields for the given number of frames and logs only at its end; with 0 frames it ends inside
    /// Start.
    /// </summary>
    private IEnumerator Steps(string name, int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
        journal.Add($"{name}@{Time.FrameCount}");
    }

    private IEnumerator WaitFor(Routine child, string name)
    {
        yield return child;
        journal.Add($"{name}@{Time.FrameCount}");
    }

    [Fact]
    public void AnEndedHandleIsRestartedAndARunningOneIsNever()
    {
        var first = handles.Start(Steps("a", 3));
        var second = handles.Start(Steps("b", 1));
        Assert.NotSame(first, second);
        Frames(2);
        Assert.True(second.IsFinished);
        Assert.True(first.IsRunning);

        // Only the handle of b has ended by frame 2, so c takes it over while a keeps running.
        var third = handles.Start(Steps("c", 1));
        Assert.Same(second, third);
        Assert.True(third.IsRunning);
        Frames(3);
        Assert.Equal(["b@1", "a@3", "c@3"], journal);
        // By now both runs have ended, and the handle created first is the one reused.
        Assert.Same(first, handles.Start(Steps("d", 0)));
    }

    /// <summary>
    /// Reuse must not mix up waiters: the second run on the same handle wakes only the second
    /// parent, and the first parent's entry appears once.
    /// </summary>
    [Fact]
    public void ARoutineWaitingForAReusedHandleIsResumedByTheRunItWaitedFor()
    {
        var child = handles.Start(Steps("child", 2));
        host.StartRoutine(WaitFor(child, "parent"));
        Frames(3);
        Assert.Equal(["child@2", "parent@2"], journal);

        var again = handles.Start(Steps("again", 1));
        Assert.Same(child, again);
        host.StartRoutine(WaitFor(again, "second parent"));
        Frames(2);
        Assert.Equal(["child@2", "parent@2", "again@4", "second parent@4"], journal);
    }

    [Fact]
    public void RestartingAHandleAllocatesNothing()
    {
        // The enumerator of an empty array ends at its first MoveNext and can be passed in again,
        // so the test itself allocates nothing in the loop.
        IEnumerator idle = new int[0].GetEnumerator();
        // One run before measuring creates the handle and whatever else is made only on first use.
        handles.Start(idle);
        Frames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            handles.Start(idle);
            Frames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class NestedRoutineReuseTests : EngineFixture
{
    private readonly Owner host;
    private int childSteps;

    public NestedRoutineReuseTests() : base(dt: 0.1) => host = new SceneObject("host").AddComponent<Owner>();

    private sealed class Owner : Component;

    // A parent that yields a fresh iterator every frame: the scheduler's handle for it and the
    // parent's place in its waiter list come from spares once the first ones have ended.
    private IEnumerator Parent(IEnumerator[] children)
    {
        // Never ends by itself and takes the children in turn, so a child is given again only
        // after another has run. The array must not be empty.
        for (var i = 0; ; i = (i + 1) % children.Length) yield return children[i];
    }

    [Fact]
    public void YieldedIteratorsRunInRecycledHandlesAndWaitingAllocatesNothing()
    {
        var children = new IEnumerator[] { new Steps(this), new Steps(this) };
        var parent = host.StartRoutine(Parent(children));
        // These frames let both children run and end several times, so that spare handles exist
        // before the count begins.
        Frames(6);
        var steps = childSteps;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each frame one child ends, the parent yields the other, whose first step runs at once.
        Assert.Equal(steps + 40, childSteps);
        Assert.True(parent.IsRunning);
    }

    // Restartable so the same two iterators serve the whole test.
    private sealed class Steps(NestedRoutineReuseTests test) : IEnumerator
    {
        private int stage;
        public object? Current => null;

        /// <summary>
        /// One run takes two calls: the first counts a step and waits a frame, the second ends the
        /// run and resets the stage, ready for the next.
        /// </summary>
        public bool MoveNext()
        {
            if (stage == 0)
            {
                test.childSteps++;
                stage = 1;
                return true;
            }
            stage = 0;
            return false;
        }

        public void Reset() => stage = 0;
    }
}
