/*
 * Checks that the scale and fade animations used by pages can be replayed without allocating
 * memory, and that reuse does not spoil their results. The fixture holds one animation of each
 * type on its own object, and ShowThenHide plays both through a full cycle to warm them up. Two
 * tests then compare the thread's allocated byte count before and after a show, and a third
 * interrupts a show with a hide. Warming up or reserving has to come before the first count, or
 * the set-up cost would be measured too.
 */
using Engine;

namespace Quillon.Tests.UI;

public class PageAnimationReuseTests : Quillon.Tests.Tween.TweenFixture
{
    private readonly Transform label = new SceneObject("label").Transform;
    private readonly CanvasGroup group = new SceneObject("back").AddComponent<CanvasGroup>();
    private readonly UIScaleAnimation pop;
    private readonly UIFadeAnimation fade;

    public PageAnimationReuseTests()
    {
        pop = new UIScaleAnimation(label);
        fade = new UIFadeAnimation(group.SceneObject);
    }

    /// <summary>
    /// Twenty frames are more than the 0.2 second animations need, so the show has ended before the
    /// hide begins and each finished pop adds one word to the list.
    /// </summary>
    private void ShowThenHide(List<string> done)
    {
        pop.Show(1.1f, 0.2f, 0f, false, () => done.Add("shown"));
        fade.Show(0.2f);
        Frames(20);
        pop.Hide(1.1f, 0.2f, 0f, false, () => done.Add("hidden"));
        fade.Hide(0.2f);
        Frames(20);
    }

    [Fact]
    public void AShowAndHideRunToTheirEndsEachTimeAndAllocateNothingOnceTheirCasesExist()
    {
        // Room for 16 entries is more than the warm-up's four, so the list does not grow while it
        // is filled.
        var done = new List<string>(16);
        ShowThenHide(done);
        ShowThenHide(done);
        done.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The callback is null because a lambda written here would allocate a delegate inside the
        // measured stretch and make the count non-zero.
        pop.Show(1.1f, 0.2f, 0f, false, null);
        fade.Show(0.2f);
        Frames(20);
        // The difference is taken before the assertions and before the next lambda is created,
        // since either may allocate. The hide below is therefore checked for its result but not
        // for its memory.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Vec3.One, label.LocalScale);
        Assert.Equal(1f, group.Alpha);

        pop.Hide(1.1f, 0.2f, 0f, false, () => done.Add("hidden"));
        fade.Hide(0.2f);
        Frames(20);

        Assert.Equal(0, allocated);
        Assert.Equal(Vec3.Zero, label.LocalScale);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(["hidden"], done);
    }

    // A page reserves its animations while it is built: the very first show of play then makes no case.
    // The fixture's own pair runs first so the code has run once in this process.
    [Fact]
    public void ReservedAnimationsFirstShowAllocatesNothingAndStillRunsToItsEnd()
    {
        ShowThenHide(new List<string>(4));
        // A fresh pair is needed because the fixture's own animations already hold their cases
        // after the warm-up. These have played nothing, so only Reserve can have prepared them.
        var otherLabel = new SceneObject("other label").Transform;
        var otherGroup = new SceneObject("other back").AddComponent<CanvasGroup>();
        var firstPop = new UIScaleAnimation(otherLabel);
        var firstFade = new UIFadeAnimation(otherGroup.SceneObject);
        firstPop.Reserve();
        firstFade.Reserve();

        var before = GC.GetAllocatedBytesForCurrentThread();
        firstPop.Show(1.1f, 0.2f, 0f, false, null);
        firstFade.Show(0.2f);
        Frames(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Vec3.One, otherLabel.LocalScale);
        Assert.Equal(1f, otherGroup.Alpha);
    }

    [Fact]
    public void AShowCutShortByAHideEndsHiddenAndTheCutCaseNeverReportsItsEnd()
    {
        var done = new List<string>();
        ShowThenHide(done);
        done.Clear();

        pop.Show(1.1f, 0.2f, 0f, false, () => done.Add("shown"));
        // Two frames leave the 0.2 second show partly done, so the hide has to take over from a
        // running case.
        Frames(2);
        pop.Hide(1.1f, 0.2f, 0f, false, () => done.Add("hidden"));
        Frames(20);

        // After the full twenty frames "shown" is still absent, so the interrupted case was
        // stopped and did not go on running beside the hide.
        Assert.Equal(["hidden"], done);
        Assert.Equal(Vec3.Zero, label.LocalScale);
    }
}
