/*
 * Drives the running tween engine frame by frame and checks when cases move, wait, complete, fail
 * and leave their holder. The tests start cases through the static Tween calls or a Probe, advance
 * time with Frames, then read the recorded callback values and the state of the case. A frame
 * lasts 0.02 s in the first class and 0.2 s in the second, and the expected numbers follow from
 * those steps.
 */
using Engine;

namespace Quillon.Tests.Tween;

public class TweenTickTests : TweenFixture
{
    [Fact]
    public void ACaseStartedBeforeTheTickMovesInThatFrameAndOneStartedFromACompletionMovesInTheSameWalk()
    {
        var first = new List<float>();
        var chained = new List<float>();
        Quillon.Tween.DoFloat(0f, 1f, 1f, first.Add);
        // The delayed call ends within the first tick and adds its new case behind the slot being
        // walked, so the same walk still reaches that case and gives it a full 0.02 step.
        Quillon.Tween.DelayedCall(0.02f, () => Quillon.Tween.DoFloat(0f, 1f, 1f, chained.Add));

        Frames(1);

        Assert.Equal(0.02f, Assert.Single(first), 5);
        Assert.Equal(0.02f, Assert.Single(chained), 5);
    }

    [Fact]
    public void AtTimeScaleZeroScaledCasesAndTheirDelaysStandStillWhileUnscaledOnesRun()
    {
        var scaled = Quillon.Tween.DoFloat(0f, 1f, 1f, null);
        var delayed = Quillon.Tween.DoFloat(0f, 1f, 1f, null, delay: 0.5f);
        var unscaled = Quillon.Tween.DoFloat(0f, 1f, 1f, null, unscaledTime: true);
        var nextFrame = false;
        Quillon.Tween.NextFrame(() => nextFrame = true);

        // The scale is set after the cases are started but before a frame runs, so the scaled
        // cases have neither state nor delay to show, while the unscaled one gains 3 × 0.02 =
        // 0.06.
        Time.TimeScale = 0f;
        Frames(3);

        Assert.Equal(0f, scaled.State);
        Assert.Equal(0f, delayed.CurrentDelay);
        Assert.Equal(0.06f, unscaled.State, 5);
        Assert.True(nextFrame);
    }

    [Fact]
    public void CompleteUnpausesAPausedCaseAndSkipsTheRestOfADelay()
    {
        var paused = new List<float>();
        var delayed = new List<float>();
        var pausedCase = Quillon.Tween.DoFloat(0f, 10f, 1f, paused.Add).Pause();
        // Five seconds of delay are left here, so the end value can arrive within these two frames
        // just because Complete drops the wait.
        Quillon.Tween.DoFloat(0f, 10f, 1f, delayed.Add, delay: 5f).Complete();
        Frames(1);
        Assert.Empty(paused);

        pausedCase.Complete();
        Frames(1);

        Assert.Equal(10f, paused[^1]);
        Assert.Equal(10f, delayed[^1]);
        Assert.False(pausedCase.IsActive);
        Assert.False(pausedCase.IsPaused);
    }

    [Fact]
    public void TheCompletionAppliesTheEndRaisesTheEventOnceAndRemovesTheCaseAfterTheTick()
    {
        var values = new List<float>();
        var completions = 0;
        var tweenCase = Quillon.Tween.DoFloat(0f, 1f, 0.05f, values.Add).OnComplete(() => completions++);

        Frames(5);

        // Each tick adds 0.02 / 0.05 = 0.4 of progress, and the value is not clamped: the third
        // tick reports 1.2 before the completion writes the exact end, 1.
        Assert.Equal(new[] { 0.4f, 0.8f, 1.2f, 1f }, values.Select(v => MathF.Round(v, 4)));
        Assert.Equal(1, completions);
        Assert.False(tweenCase.IsActive);
        Assert.Equal(-1, tweenCase.ActiveID);
        Assert.Equal(0, Quillon.Tween.Tweens![0].TweensCount);
    }

    [Fact]
    public void ATargetThatIsGoneIsKilledWithoutEndValueOrCompletion()
    {
        var probe = new Probe();
        var completed = false;
        probe.OnComplete(() => completed = true).StartTween();
        Frames(1);

        probe.valid = false;
        // The case is both invalid and asked to complete, and validity wins: it gets no further
        // tick and its completion callback stays silent.
        probe.Complete();
        Frames(1);

        Assert.Equal(1, probe.ticks);
        Assert.False(completed);
        Assert.Equal(-1, probe.ActiveID);
    }

    [Fact]
    public void TheFixedAndLatePassesAdvanceTheirOwnHolders()
    {
        // Two fixed steps of 0.01 fit into one 0.02 frame, so the fixed case ticks twice while the
        // late one ticks once.
        Time.FixedDeltaTime = 0.01f;
        var fixedTicks = new List<float>();
        var lateTicks = new List<float>();
        Quillon.Tween.DoFloat(0f, 1f, 1f, fixedTicks.Add, tweenType: UpdateMethod.FixedUpdate);
        Quillon.Tween.DoFloat(0f, 1f, 1f, lateTicks.Add, tweenType: UpdateMethod.LateUpdate);

        Frames(1);

        Assert.Equal(new[] { 0.01f, 0.02f }, fixedTicks.Select(v => MathF.Round(v, 4)));
        Assert.Equal(0.02f, Assert.Single(lateTicks), 5);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndKillsOnlyItsOwnCase()
    {
        var other = new List<float>();
        var failing = Quillon.Tween.DoFloat(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        Quillon.Tween.DoFloat(0f, 1f, 1f, other.Add);

        // The second frame shows that the failing case is not ticked again, since a repeated throw
        // would log a second error.
        Frames(2);

        Assert.False(failing.IsActive);
        Assert.Equal(2, other.Count);
        var error = Assert.Single(Errors);
        Assert.StartsWith("[Tween]: ", error);
    }

    [Fact]
    public void StartingTheThreeHundredAndFirstCaseGrowsTheHolderWithAWarning()
    {
        // The default holder takes 300 cases without a warning; the next one adds 50 slots.
        for (var i = 0; i < 300; i++) new Probe().StartTween();
        Assert.Empty(Warnings);

        new Probe().StartTween();

        Assert.Equal(
            new[] { "[Tween]: The amount of the tweens (update) was adjusted. Current size - 350. Change the default amount to prevent performance leak!" },
            Warnings);
        Assert.Equal(350, Quillon.Tween.Tweens![0].Tweens.Length);
    }
}

/// <summary>
/// Uses coarse frames so that a delay ends in the middle of one.
/// </summary>
public class TweenDelayTests() : TweenFixture(dt: 0.2)
{
    [Fact]
    public void AHalfSecondDelayInFifthSecondFramesLetsTheStateMoveOnTheFourthTick()
    {
        // The delay counts 0.2, 0.4, 0.6 and passes 0.5 on the third tick. That tick does not move
        // the state and its surplus 0.1 is not carried over, so the fourth tick starts from 0 and
        // gives 0.2.
        var tweenCase = Quillon.Tween.DoFloat(0f, 1f, 1f, null, delay: 0.5f);
        var states = new List<float>();

        for (var i = 0; i < 4; i++)
        {
            Frames(1);
            states.Add(tweenCase.State);
        }

        Assert.Equal(new[] { 0f, 0f, 0f, 0.2f }, states.Select(s => MathF.Round(s, 4)));
        Assert.Equal(0.6f, tweenCase.CurrentDelay, 4);
    }
}
