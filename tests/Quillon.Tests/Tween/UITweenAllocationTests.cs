/*
 * Checks that ticking running UI tween cases makes no managed allocation. The test starts many
 * kinds of UI case on fresh objects, ticks their holder directly a few times to warm up, then
 * compares the thread's allocation counter before and after ten more ticks. Creating the cases may
 * allocate; the measured part may not.
 */
using Engine;

namespace Quillon.Tests.Tween;

public class UITweenAllocationTests : TweenFixture
{
    private static T Make<T>() where T : Component, new() => new SceneObject("ui").AddComponent<T>();

    // Content larger than its view, so that every write really moves it.
    private static ScrollView Scroller()
    {
        var viewport = Make<UIElement>();
        viewport.SetAnchors(Vec2.Zero, Vec2.Zero);
        viewport.SizeDelta = new Vec2(100f, 100f);
        var content = Make<UIElement>();
        content.Transform.SetParent(viewport.Transform);
        content.SetAnchors(Vec2.Zero, Vec2.Zero);
        content.SizeDelta = new Vec2(300f, 500f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Content = content;
        return scroll;
    }

    [Fact]
    public void ATickOfRunningUICasesAllocatesNothing()
    {
        var arc = AnimationCurve.Linear(0f, 2f, 1f, 1f);
        // A round starts 14 cases, 280 in all, which stays below the 300 a holder takes before it
        // grows. At 1000 s long, none completes within the 13 ticks.
        for (var i = 0; i < 20; i++)
        {
            Make<CanvasGroup>().DOFade(0f, 1000f);
            Make<LayoutElement>().DOPreferredHeight(100f, 1000f);
            var scroll = Scroller();
            scroll.DOHorizontalNormalizedPos(1f, 1000f);
            scroll.DOVerticalNormalizedPos(1f, 1000f);
            var image = Make<UIImage>();
            image.DOColor(Color.Red, 1000f).SetEasing(Ease.Type.CubicInOut);
            image.DOFade(0f, 1000f);
            image.DOFillAmount(0f, 1000f);
            image.DOAnchoredPosition(new Vec2(5f, 5f), 1000f);
            image.DOAnchoredPosition(new Vec3(5f, 5f, 5f), 1000f);
            image.DOAnchoredPositionWithVerticalOffset(new Vec2(5f, 5f), arc, 1000f);
            image.DOAnchoredPositionShake(10f, 1000f);
            image.DOSizeScale(2f, 1000f);
            image.DOSize(new Vec3(50f, 50f, 0f), 1000f);
            Make<UIText>().DOFontSize(80, 1000f);
        }
        var holder = Quillon.Tween.Tweens![0];
        // Costs paid once, such as those of first calls, fall into these ticks and stay out of the
        // measurement.
        for (var i = 0; i < 3; i++) holder.Update(0.02f, 0.02f);

        // The counter covers the current thread, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) holder.Update(0.02f, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
