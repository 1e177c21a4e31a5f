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
        var done = new List<string>(16);
        ShowThenHide(done);
        ShowThenHide(done);
        done.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        pop.Show(1.1f, 0.2f, 0f, false, null);
        fade.Show(0.2f);
        Frames(20);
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

    [Fact]
    public void AShowCutShortByAHideEndsHiddenAndTheCutCaseNeverReportsItsEnd()
    {
        var done = new List<string>();
        ShowThenHide(done);
        done.Clear();

        pop.Show(1.1f, 0.2f, 0f, false, () => done.Add("shown"));
        Frames(2);
        pop.Hide(1.1f, 0.2f, 0f, false, () => done.Add("hidden"));
        Frames(20);

        Assert.Equal(["hidden"], done);
        Assert.Equal(Vec3.Zero, label.LocalScale);
    }
}
