/*
 * Checks how a TweensHolder keeps its slot array while cases are added, killed, completed and
 * unloaded. AddTween puts a case in the next slot and stores the index in its ActiveID; a kill
 * leaves a gap, which the next AddTween or Update closes by moving later cases down in order. Most
 * tests fill the holder through Start, call Update with explicit deltas, then compare tick counts,
 * slots and ids.
 */
namespace Quillon.Tests.Tween;

// The holder on its own, ticked by hand with chosen deltas.
public class TweensHolderTests : TweenFixture
{
    private readonly TweensHolder holder = new(UpdateMethod.Update, 10);

    /// <summary>
    /// Returns the probes in slot order, so on an empty holder the index of a probe is also its
    /// ActiveID.
    /// </summary>
    private Probe[] Start(int count)
    {
        var probes = new Probe[count];
        for (var i = 0; i < count; i++)
        {
            probes[i] = new Probe();
            holder.AddTween(probes[i]);
        }
        return probes;
    }

    [Fact]
    public void TwoKillsInOneTickAreCompactedInOrderOnTheNextStart()
    {
        var probes = Start(7);
        probes[3].Kill();
        probes[5].Kill();

        holder.Update(0.1f, 0.1f);
        Assert.Equal(new[] { 1, 1, 1, 0, 1, 0, 1 }, probes.Select(p => p.ticks));
        Assert.Equal(-1, probes[3].ActiveID);
        Assert.Equal(-1, probes[5].ActiveID);

        // Slots 3 and 5 are gaps at this point. Adding a case closes them first: the probe in slot
        // 4 moves to 3, the one in 6 moves to 4, and the new case takes 5.
        var late = new Probe();
        holder.AddTween(late);

        var expected = new TweenCase[] { probes[0], probes[1], probes[2], probes[4], probes[6], late };
        Assert.Equal(expected, holder.Tweens.Take(6));
        Assert.All(holder.Tweens.Skip(6), Assert.Null);
        Assert.Equal(Enumerable.Range(0, 6), expected.Select(c => c.ActiveID));
        Assert.Equal(5, holder.MaxActiveLookupID);
    }

    [Theory]
    [InlineData(new[] { 6 })]
    [InlineData(new[] { 0, 6 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 2, 4, 5 })]
    public void CompactionAtTheStartOfATickKeepsTheSurvivorsInOrder(int[] killed)
    {
        var probes = Start(7);
        foreach (var k in killed) probes[k].Kill();
        holder.Update(0.1f, 0.1f);

        // The first tick leaves the gaps and this one closes them before walking, so a survivor
        // that has moved down is still ticked once here and not skipped or repeated.
        holder.Update(0.1f, 0.1f);

        var survivors = probes.Where((_, i) => !killed.Contains(i)).ToArray();
        Assert.Equal(survivors.Length, holder.TweensCount);
        Assert.Equal(survivors, holder.Tweens.Take(survivors.Length));
        Assert.Equal(Enumerable.Range(0, survivors.Length), survivors.Select(c => c.ActiveID));
        Assert.All(survivors, p => Assert.Equal(2, p.ticks));
    }

    [Fact]
    public void AKillDuringTheWalkSkipsTheLaterSlotAtOnce()
    {
        var probes = Start(3);
        // Slot 0 is walked before slot 2, so the kill takes effect within the running walk and the
        // victim gets no tick.
        probes[0].onInvoke = () => probes[2].Kill();

        holder.Update(0.1f, 0.1f);

        Assert.Equal(new[] { 1, 1, 0 }, probes.Select(p => p.ticks));
        Assert.Equal(2, holder.TweensCount);
    }

    [Fact]
    public void KillingACaseThatWasNeverStartedLeavesTheHolderAlone()
    {
        var probes = Start(2);
        var stranger = new Probe();

        stranger.Kill();
        holder.Update(0.1f, 0.1f);

        Assert.Equal(probes, holder.Tweens.Take(2));
        Assert.Equal(2, holder.TweensCount);
        // An unstarted case has ActiveID 0, which is also the index of the first slot, so its kill
        // must not be taken for a kill of probes[0].
        Assert.Equal(0, stranger.ActiveID);
    }

    [Fact]
    public void AKilledCaseIsNotStartedAgainAndARunningOneIsNotStartedTwice()
    {
        var killed = new Probe();
        killed.Kill();
        // Each refused start, of the killed case and of the running one, leaves one warning.
        killed.StartTween();
        var running = new Probe().StartTween();
        running.StartTween();

        Assert.Equal(1, Quillon.Tween.Tweens![0].TweensCount);
        Assert.Equal(2, Warnings.Count);
    }

    [Theory]
    [InlineData(0.4f, 0.3f, 1)]
    [InlineData(0.2f, 0.05f, 0)]
    [InlineData(0.25f, 0.25f, 1)]
    public void ATimeReachedCallbackRunsOnceWhenTheStateReachesItBeforeTheEnd(float first, float second, int expected)
    {
        // In the first row the state goes 0.4, 0.7, 0.75 and the callback runs at 0.7 without
        // repeating; in the second it stops at 0.3; in the third it lands exactly on 0.5, which
        // counts as reached.
        var runs = 0;
        var tweenCase = new SystemTweenCases.Default().SetDuration(1f).OnTimeReached(0.5f, () => runs++);
        holder.AddTween(tweenCase);

        holder.Update(first, first);
        holder.Update(second, second);
        holder.Update(0.05f, 0.05f);

        Assert.Equal(expected, runs);
    }

    [Fact]
    public void AJumpPastTheTimeToTheEndNeverRunsTheTimeReachedCallback()
    {
        var runs = 0;
        var tweenCase = new SystemTweenCases.Default().SetDuration(1f).OnTimeReached(0.5f, () => runs++);
        holder.AddTween(tweenCase);

        holder.Update(0.4f, 0.4f);
        // The state goes from 0.4 to 1.1, past both the mark at 0.5 and the end at 1, and the
        // completion takes precedence over the callback.
        holder.Update(0.7f, 0.7f);

        Assert.Equal(0, runs);
        Assert.False(tweenCase.IsActive);
    }

    [Fact]
    public void AZeroDurationCompletesOnTheFirstTickEvenWithoutTime()
    {
        var completed = false;
        var tweenCase = new SystemTweenCases.Default().SetDuration(0f).OnComplete(() => completed = true);
        holder.AddTween(tweenCase);

        // A zero delta adds no progress, so the case has to count as finished from its zero
        // duration alone.
        holder.Update(0f, 0f);

        Assert.True(completed);
    }

    [Fact]
    public void UnloadingDropsEveryCaseSoNoneLooksRunningOrCanDisturbTheNextCases()
    {
        var dropped = Start(3);

        holder.Unload();
        var fresh = Start(1);
        // The dropped probe once held slot 0, where the fresh one now sits, so a stale index must
        // not let this kill reach the newcomer.
        dropped[0].Kill();
        holder.Update(0.1f, 0.1f);

        Assert.All(dropped, p => Assert.False(p.ExistsAndActive()));
        Assert.Same(fresh[0], holder.Tweens[0]);
        Assert.Equal(1, fresh[0].ticks);
        Assert.Equal(0, dropped[1].ticks);
    }
}
