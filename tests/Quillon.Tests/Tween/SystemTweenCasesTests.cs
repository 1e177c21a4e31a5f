/*
 * Covers the tween cases that need no scene object (delays, frame waits, conditions, colours,
 * actions and async operations), along with case collections, the null-safe helpers and the
 * engine's own start-up and shutdown. A typical test starts a case, steps frames of 0.02 s and
 * looks at what its callback recorded. The engine is static state that these tests share: some
 * unload it on purpose, after which starting a case or a routine is expected to fail softly. The
 * fixture's Errors list shows what was reported.
 */
using System.Collections;
using Engine;

namespace Quillon.Tests.Tween;

public class SystemTweenCasesTests : TweenFixture
{
    [Fact]
    public void ADelayedCallWithoutAPositiveDelayRunsAtOnceAndReturnsNone()
    {
        var runs = 0;
        // With no delay the callback has already run when the call returns, so there is no case to
        // hand back and the result is null.
        Assert.Null(Quillon.Tween.DelayedCall(0f, () => runs++));
        Assert.Equal(1, runs);

        var tweenCase = Quillon.Tween.DelayedCall(0.05f, () => runs++);
        // Two frames reach 0.04 s, short of 0.05 s; the third reaches 0.06 s and fires the call.
        Frames(2);
        Assert.Equal(1, runs);
        Frames(1);
        Assert.Equal(2, runs);
        Assert.False(tweenCase.ExistsAndActive());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void NextFrameRunsTheOffsetFramesAfterTheFrameOfItsStart(int offset)
    {
        var ranOnFrame = -1;
        Quillon.Tween.NextFrame(() => ranOnFrame = Time.FrameCount, offset);
        // The case starts in the coming frame, so the offset counts from there: offset 1 runs on
        // the second frame stepped and offset 3 on the fourth, both inside the five below.
        var startFrame = Time.FrameCount + 1;

        Frames(5);

        Assert.Equal(startFrame + offset, ranOnFrame);
    }

    [Fact]
    public void AConditionCaseEndsWhenItsCallbackCompletesIt()
    {
        var ticks = 0;
        var done = false;
        // The callback receives its own case on each tick and decides when to end it; no duration
        // is involved. Completing on the third tick also stops the ticking, so the count stays at
        // 3.
        Quillon.Tween.DoWaitForCondition(c => { if (++ticks == 3) c.Complete(); }).OnComplete(() => done = true);

        Frames(2);
        Assert.False(done);
        Frames(1);
        Assert.True(done);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void AColorCaseBlendsEveryChannelAndEndsExactly()
    {
        var seen = new List<Color>();
        Quillon.Tween.DoColor(new Color(0, 0, 0, 0), new Color(1, 0.5f, 0.25f, 1), 0.04f, seen.Add);

        Frames(3);

        // One frame is half of 0.04 s, so each channel, alpha included, is half its end value.
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), seen[0]);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), seen[^1]);
    }

    [Fact]
    public void AnActionCaseHandsBothEndsAndTheEasedProgressToItsAction()
    {
        var seen = new List<(Vec2, Vec2, float)>();
        // The action gets both ends unchanged and does any blending itself. Half the time through
        // QuadIn gives 0.5 * 0.5 = 0.25. The case runs although the first argument is null.
        SystemTweenCases.DOAction<Vec2>(null, (a, b, t) => seen.Add((a, b, t)), Vec2.Zero, Vec2.One, 0.04f).SetEasing(Ease.Type.QuadIn);

        Frames(2);

        Assert.Equal(0.25f, seen[0].Item3, 5);
        Assert.Equal((Vec2.Zero, Vec2.One, 1f), seen[^1]);
    }

    [Fact]
    public void AnAsyncOperationCaseCompletesOnceTheSceneIsLoaded()
    {
        SceneManager.Register(7, "Other", Building);
        var operation = SceneManager.LoadSceneAsync(7)!;
        var done = false;
        SystemTweenCases.OnCompleted(operation, () => done = true);

        // The limit of 20 frames turns a load that never finishes into a failed assertion instead
        // of a hang.
        for (var i = 0; i < 20 && !done; i++) Frames(1);

        Assert.True(done);
        Assert.True(operation.IsDone);
    }

    private static IEnumerable<float> Building(Scene scene)
    {
        yield return 0.5f;
    }

    [Fact]
    public void ACollectionRaisesItsEventWhenTheLastCaseCompletesAndAKilledCaseKeepsItSilent()
    {
        var completions = 0;
        // Cases started between Begin and End join the collection. The 0.1 s call below starts
        // after End, so it is not counted and does not hold back the event.
        var collection = Quillon.Tween.BeginTweenCaseCollection();
        Quillon.Tween.DelayedCall(0.02f, null);
        Quillon.Tween.DelayedCall(0.06f, null);
        Quillon.Tween.EndTweenCaseCollection();
        Quillon.Tween.DelayedCall(0.1f, null);
        collection.OnComplete(() => completions++);

        Frames(1);
        Assert.Equal(0, completions);
        // Three frames in all reach 0.06 s: both members are finished while the outside call still
        // runs.
        Frames(2);

        Assert.Equal(2, collection.TweenCases.Count);
        Assert.Equal(1, completions);
        // False means that no member was left to kill.
        Assert.False(collection.KillActive());

        var killed = Quillon.Tween.DelayedCall(0.02f, null)!;
        var other = Quillon.Tween.DelayedCall(0.02f, null)!;
        TweenCaseCollection? second = null;
        // Adding a case to a null collection creates one, so the variable can start out empty.
        second += killed;
        second += other;
        var secondCompletions = 0;
        second.OnComplete(() => secondCompletions++);
        killed.Kill();
        // The other case does complete within these frames, yet the event needs all members to
        // complete and a killed one never does.
        Frames(2);
        Assert.Equal(0, secondCompletions);
    }

    [Fact]
    public void ACompletedCollectionRaisesItsEventOnceAfterEveryCaseHasReachedItsEnd()
    {
        var values = new float[3];
        var seenAtEvent = new List<float[]>();
        var collection = Quillon.Tween.BeginTweenCaseCollection();
        for (var i = 0; i < values.Length; i++)
        {
            // The lambdas would share one loop variable and see it as 3 by the time they run,
            // which is outside the array; a copy per turn keeps each index.
            var slot = i;
            Quillon.Tween.DoFloat(0f, 10f + i, 1f, v => values[slot] = v);
        }
        Quillon.Tween.EndTweenCaseCollection();
        // Copies the array at the moment of the event, since later writes would otherwise hide a
        // value that was not yet at its end.
        collection.OnComplete(() => seenAtEvent.Add((float[])values.Clone()));
        Frames(1);

        collection.Complete();
        // Further frames give a second, unwanted event the chance to show up.
        Frames(2);

        var atEvent = Assert.Single(seenAtEvent);
        Assert.Equal([10f, 11f, 12f], atEvent);
    }

    [Fact]
    public void TheNullSafeHelpersTakeNoneAndFinishedCases()
    {
        TweenCase? none = null;
        Assert.False(none.ExistsAndActive());
        Assert.False(none.KillActive());
        Assert.False(none.CompleteActive());
        ((TweenCase?[]?)null).KillActive();
        ((TweenCaseCollection?)null).KillActive();

        var running = Quillon.Tween.DoFloat(0f, 1f, 1f, null);
        var killed = Quillon.Tween.DoFloat(0f, 1f, 1f, null).Kill();
        Assert.True(running.ExistsAndActive());
        Assert.False(killed.CompleteActive());
        Assert.False(killed.KillActive());
        // The helper returns true when it ended the case itself, so the same call on the next line
        // returns false.
        Assert.True(running.CompleteActive());
        Assert.False(running.CompleteActive());
    }

    [Fact]
    public void HolderWideOperationsReachEveryCase()
    {
        var a = Quillon.Tween.DoFloat(0f, 1f, 1f, null);
        var b = Quillon.Tween.DoFloat(0f, 1f, 1f, null, tweenType: UpdateMethod.LateUpdate);

        Quillon.Tween.PauseAll();
        Assert.True(a.IsPaused && b.IsPaused);
        // Resumes one update method's holder, which shows that pausing is kept per holder even
        // though PauseAll reached both.
        Quillon.Tween.Resume(UpdateMethod.LateUpdate);
        Assert.True(a.IsPaused);
        Assert.False(b.IsPaused);

        Quillon.Tween.RemoveAll();
        Frames(1);
        // An ActiveID of -1 marks a case that no longer has a place in a holder.
        Assert.Equal(-1, a.ActiveID);
        Assert.Equal(-1, b.ActiveID);
    }

    [Fact]
    public void RoutinesRunOnTheEngineComponentAndNeedAnInstance()
    {
        var steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var routine = Quillon.Tween.InvokeRoutine(Count());
        Frames(2);
        Quillon.Tween.StopCustomRoutine(routine);
        Frames(2);
        // The routine runs to its first yield when started, giving one step, and two frames add
        // two more. The frames after the stop add none.
        Assert.Equal(3, steps);

        Quillon.Tween.UnloadStatic();
        // Without an instance the enumerator is not advanced, so the step count below stays at 3.
        Assert.Null(Quillon.Tween.InvokeRoutine(Count()));
        Quillon.Tween.StopCustomRoutine(routine);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void WithoutAnEngineAStartIsReportedAndNothingRuns()
    {
        Quillon.Tween.UnloadStatic();

        var tweenCase = Quillon.Tween.DoFloat(0f, 1f, 1f, null);

        // The caller still gets a case object, so chained calls on it do not meet null.
        Assert.False(tweenCase.IsActive);
        Assert.Equal(new[] { "[Tween]: The tween engine is not initialised; the case was not started." }, Errors);
    }

    [Fact]
    public void TheModuleAttachesTheEngineToThePersistentRootAndRegistersCustomCurves()
    {
        // Both statics are cleared so that the root object and instance found below must come from
        // this module.
        Quillon.Tween.UnloadStatic();
        Initializer.UnloadStatic();
        var module = new TweenInitModule
        {
            customEasingFunctions = [new CustomEasingFunction("pop", AnimationCurve.Linear(0f, 0f, 1f, 2f))],
            tweensLateUpdateCount = 5,
        };

        module.CreateComponent();

        Assert.Equal("Tween", module.ModuleName);
        Assert.Same(Initializer.RootObject!.GetComponent<Quillon.Tween>(), Quillon.Tween.Instance);
        // The last holder takes its size from the count set above; the 300 and 30 are the module's
        // defaults.
        Assert.Equal(new[] { 300, 30, 5 }, Quillon.Tween.Tweens!.Select(h => h.Tweens.Length));
        // The curve climbs to 2, so half way gives 1: a custom easing is not scaled to end at 1.
        Assert.Equal(1f, Ease.GetCustomEasingFunction("pop").Interpolate(0.5f), 5);
    }
}
