/*
 * Guards the reuse of tween cases behind PooledDelayedCall: a call runs once, a kill aimed at an
 * earlier use never hits a later one, and a warmed-up pool allocates nothing. Cases return to the
 * pool by finishing or by being killed with RemoveAll, and the tests cover both ways.
 */
namespace Quillon.Tests.Tween;

public class PooledDelayedCallTests : TweenFixture
{
    [Fact]
    public void EachCallRunsOnceAfterItsDelayAndAKillOfAnEarlierUseCannotReachALaterOne()
    {
        var runs = new List<string>();
        Quillon.Tween.PooledDelayedCall(0.05f, () => runs.Add("first"));
        // Two frames of 0.02 s make 0.04 s, just short of the delay; two more pass it.
        Frames(2);
        Assert.Empty(runs);
        Frames(2);
        Assert.Equal(["first"], runs);

        // Every case is free again; the holders kill all they hold, so a reused case must not carry
        // that kill into its next call.
        Quillon.Tween.RemoveAll();
        Frames(1);
        Quillon.Tween.PooledDelayedCall(0.05f, () => runs.Add("second"));
        Quillon.Tween.PooledDelayedCall(0f, () => runs.Add("at once"));
        Frames(4);

        Assert.Equal(["first", "at once", "second"], runs);
    }

    [Fact]
    public void CasesKilledWithTheirHolderAreTakenAgainAndRunTheirNewCall()
    {
        var runs = 0;
        // Adding 100 makes a killed call that still runs stand out from the single expected step.
        Quillon.Tween.PooledDelayedCall(1f, () => runs += 100);
        Quillon.Tween.RemoveAll();
        Frames(1);
        Quillon.Tween.PooledDelayedCall(0.02f, () => runs++);
        // Sixty frames are 1.2 s, past the killed call's original delay of 1 s.
        Frames(60);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ACallAllocatesNothingOnceItsCaseHasBeenUsedBefore()
    {
        var runs = 0;
        // The delegate is made once up front, so its own allocation stays out of the measurement.
        SimpleCallback count = () => runs++;
        // The holder is updated directly, which keeps the rest of a frame's work out of the byte
        // count.
        var holder = Quillon.Tween.Tweens![0];
        for (var warm = 0; warm < 2; warm++)
        {
            for (var i = 0; i < 20; i++) Quillon.Tween.PooledDelayedCall(0.05f, count);
            for (var i = 0; i < 5; i++) holder.Update(0.02f, 0.02f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Quillon.Tween.PooledDelayedCall(0.05f, count);
        for (var i = 0; i < 5; i++) holder.Update(0.02f, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three rounds of 20 calls, two to warm up and one measured, show that the calls really
        // ran.
        Assert.Equal(60, runs);
    }
}
