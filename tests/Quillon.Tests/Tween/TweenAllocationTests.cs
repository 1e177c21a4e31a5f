/*
 * Measures the bytes allocated on the current thread while a holder ticks running cases and while
 * it lets many go at once, and expects none. Both tests call the holder's Update directly, which
 * keeps the rest of the frame out of the count. Setting up and a first pass through the same code
 * come before the first reading, since those may allocate.
 */
namespace Quillon.Tests.Tween;

public class TweenAllocationTests : TweenFixture
{
    private static void Ignore(float value) { }

    [Fact]
    public void ATickOfRunningCasesAllocatesNothing()
    {
        TweenFloatCallback ignore = Ignore;
        for (var i = 0; i < 100; i++)
        {
            // Durations of 1000 s keep the cases running through all 13 updates, so no completion
            // falls into the measured part.
            Quillon.Tween.DoFloat(0f, 1f, 1000f, ignore).SetEasing(Ease.Type.BounceInOut).OnTimeReached(0.9f, null);
            Node().DOMove(Vec3.One, 1000f);
            Node().DOPushScale(2f, 1f, 500f, 500f);
        }
        var holder = Quillon.Tween.Tweens![0];
        for (var i = 0; i < 3; i++) holder.Update(0.02f, 0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) holder.Update(0.02f, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // Many cases ending in one frame (a page's animations, a cloud's icons) are let go without the
    // holder's list of them growing, the first time as later.
    [Fact]
    public void ManyCasesEndingInOneFrameAllocateNothing()
    {
        var holder = Quillon.Tween.Tweens![0];
        var probes = new Probe[21];
        for (var i = 0; i < probes.Length; i++) probes[i] = new Probe();
        // Probe 0 goes through start, kill and release alone. That warms up the code without
        // growing the holder's list to the size the other twenty need.
        probes[0].StartTween();
        probes[0].Kill();
        holder.Update(0.02f, 0.02f);
        for (var i = 1; i < probes.Length; i++) probes[i].StartTween();
        holder.Update(0.02f, 0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < probes.Length; i++) probes[i].Kill();
        holder.Update(0.02f, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(holder.HasActiveTweens);
    }
}
