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
}
