/*
 * Checks each UI tween case against the property it writes: the blend from start to end, and the
 * drop when the object is destroyed. Subjects maps a name to a factory that builds an object,
 * starts its tween and returns a way to read the property; the two theories look the factories up
 * by name, with Blends giving the expected values. Separate tests cover what a plain blend does
 * not show: chained fades, colour changes during a fade, whole-number font sizes, the shake and
 * the vertical offset curve. Frames last 0.02 s, so a 0.04 s tween takes two.
 */
using Engine;

namespace Quillon.Tests.Tween;

public class UITweenCasesTests : TweenFixture
{
    // One UI property under tween: how to start it on a fresh object and how to read it back.
    public sealed record Subject(SceneObject Owner, TweenCase Tween, Func<float[]> Read);

    private static T Make<T>(string name = "ui") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    // A 100×100 viewport over a 300×500 content, scrolled to its bottom-left corner (offset 0, 0).
    private static ScrollView Scroller()
    {
        var viewport = Make<UIElement>("viewport");
        viewport.SetAnchors(Vec2.Zero, Vec2.Zero);
        viewport.SizeDelta = new Vec2(100f, 100f);
        viewport.AnchoredPosition = new Vec2(50f, 50f);
        var content = new SceneObject("content").AddComponent<UIElement>();
        content.Transform.SetParent(viewport.Transform);
        content.SetAnchors(Vec2.Zero, Vec2.Zero);
        // With anchors and pivot at the bottom-left corner, the anchored position is the plain
        // offset between the two corners, so scrolling shows up as a negative number.
        content.Pivot = Vec2.Zero;
        content.SizeDelta = new Vec2(300f, 500f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Content = content;
        // Set last, because a normalized position has a meaning only once the view has its content
        // and both sizes are known.
        scroll.NormalizedPosition = Vec2.Zero;
        return scroll;
    }

    /// <summary>
    /// The values are factories and not ready objects, since the dictionary is static while the
    /// tween engine is made afresh for every test. Within an entry the property is set before the
    /// DO call, because a case takes its start value when it is created.
    /// </summary>
    private static readonly Dictionary<string, Func<Subject>> Subjects = new()
    {
        ["group fade"] = () =>
        {
            var group = Make<CanvasGroup>();
            return new(group.SceneObject, group.DOFade(0.2f, 0.04f), () => [group.Alpha]);
        },
        ["preferred height"] = () =>
        {
            var layout = Make<LayoutElement>();
            layout.PreferredHeight = 40f;
            return new(layout.SceneObject, layout.DOPreferredHeight(80f, 0.04f), () => [layout.PreferredHeight]);
        },
        ["horizontal scroll"] = () =>
        {
            var scroll = Scroller();
            return new(scroll.SceneObject, scroll.DOHorizontalNormalizedPos(1f, 0.04f), () => [scroll.Content!.AnchoredPosition.X]);
        },
        ["vertical scroll"] = () =>
        {
            var scroll = Scroller();
            return new(scroll.SceneObject, scroll.DOVerticalNormalizedPos(1f, 0.04f), () => [scroll.Content!.AnchoredPosition.Y]);
        },
        ["graphic colour"] = () =>
        {
            var image = Make<UIImage>();
            image.Color = new Color(0f, 1f, 0f, 1f);
            return new(image.SceneObject, image.DOColor(new Color(1f, 0f, 0.5f, 0f), 0.04f), () => [image.Color.r, image.Color.g, image.Color.b, image.Color.a]);
        },
        ["graphic fade"] = () =>
        {
            var text = Make<UIText>();
            // The fade runs from alpha 0.2 to 1, so half way it is 0.6, and reading the other
            // three channels as well shows that they stay as they are.
            text.Color = new Color(0.2f, 0.4f, 0.6f, 0.2f);
            return new(text.SceneObject, text.DOFade(1f, 0.04f), () => [text.Color.r, text.Color.g, text.Color.b, text.Color.a]);
        },
        ["fill amount"] = () =>
        {
            var image = Make<UIImage>();
            image.FillAmount = 0f;
            return new(image.SceneObject, image.DOFillAmount(0.5f, 0.04f), () => [image.FillAmount]);
        },
        ["anchored position"] = () =>
        {
            var element = Make<UIElement>();
            element.AnchoredPosition = new Vec2(10f, 20f);
            return new(element.SceneObject, element.DOAnchoredPosition(new Vec2(-10f, 0f), 0.04f), () => [element.AnchoredPosition.X, element.AnchoredPosition.Y]);
        },
        ["anchored position of a graphic"] = () =>
        {
            var image = Make<UIImage>();
            return new(image.SceneObject, image.DOAnchoredPosition(new Vec2(4f, 8f), 0.04f), () => [image.AnchoredPosition.X, image.AnchoredPosition.Y]);
        },
        ["3D anchored position"] = () =>
        {
            var element = Make<UIElement>();
            // Depth is no part of the 2D anchored position, so it is set and read through the
            // transform; it goes from 6 to 2 and stands at 4 half way.
            element.Transform.LocalPosition = new Vec3(0f, 0f, 6f);
            return new(element.SceneObject, element.DOAnchoredPosition(new Vec3(8f, -4f, 2f), 0.04f),
                () => [element.AnchoredPosition.X, element.AnchoredPosition.Y, element.Transform.LocalPosition.Z]);
        },
        ["size scale"] = () =>
        {
            var element = Make<UIElement>();
            // The argument is a factor on the starting size: 100 by 50 ends at 200 by 100 and
            // passes 150 by 75.
            element.SizeDelta = new Vec2(100f, 50f);
            return new(element.SceneObject, element.DOSizeScale(2f, 0.04f), () => [element.SizeDelta.X, element.SizeDelta.Y]);
        },
        ["size"] = () =>
        {
            var image = Make<UIImage>();
            image.SizeDelta = new Vec2(10f, 10f);
            // A size has two axes, so the 99 given for depth must leave no trace in the result.
            return new(image.SceneObject, image.DOSize(new Vec3(30f, 50f, 99f), 0.04f), () => [image.SizeDelta.X, image.SizeDelta.Y]);
        },
    };

    /// <summary>
    /// Each row holds the reading after one frame and after two. The first is the middle of start
    /// and end, for example 10 to -10 gives 0 and 20 to 0 gives 10 for the anchored position.
    /// </summary>
    public static TheoryData<string, float[], float[]> Blends => new()
    {
        { "group fade", [0.6f], [0.2f] },
        { "preferred height", [60f], [80f] },
        // Scroll positions are read as the content's offset, which a destroyed view leaves behind:
        // scrolled fully across, it has moved by the 200 (across) or 400 (up) it is larger than the view.
        { "horizontal scroll", [-100f], [-200f] },
        { "vertical scroll", [-200f], [-400f] },
        { "graphic colour", [0.5f, 0.5f, 0.25f, 0.5f], [1f, 0f, 0.5f, 0f] },
        { "graphic fade", [0.2f, 0.4f, 0.6f, 0.6f], [0.2f, 0.4f, 0.6f, 1f] },
        { "fill amount", [0.25f], [0.5f] },
        { "anchored position", [0f, 10f], [-10f, 0f] },
        { "anchored position of a graphic", [2f, 4f], [4f, 8f] },
        { "3D anchored position", [4f, -2f, 4f], [8f, -4f, 2f] },
        { "size scale", [150f, 75f], [200f, 100f] },
        { "size", [20f, 30f], [30f, 50f] },
    };

    /// <summary>
    /// Taken from the dictionary's keys, so a new subject joins the destruction test by itself,
    /// while the blend test needs a row of its own in Blends.
    /// </summary>
    public static TheoryData<string> Names => [.. Subjects.Keys];

    private static void AssertNear(float[] expected, float[] actual)
    {
        // The lengths are compared first, so that a missing channel fails here and not as an index
        // error in the loop.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-4f, $"[{i}]: expected {expected[i]}, got {actual[i]}");
    }

    [Theory]
    [MemberData(nameof(Blends))]
    public void ACaseBlendsFromTheValueAtCreationToItsEnd(string name, float[] halfWay, float[] end)
    {
        var subject = Subjects[name]();
        var completed = false;
        subject.Tween.OnComplete(() => completed = true);

        Frames(1);
        AssertNear(halfWay, subject.Read());
        Frames(1);

        AssertNear(end, subject.Read());
        Assert.True(completed);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ACaseOnADestroyedObjectIsDroppedWithoutItsEnd(string name)
    {
        var subject = Subjects[name]();
        var completed = false;
        subject.Tween.OnComplete(() => completed = true);
        Frames(1);
        // Read before the object goes, this is the half-way value; the properties can still be
        // read from the destroyed component, which is how the last assertion proves that nothing
        // was written afterwards.
        var reached = subject.Read();

        SceneObject.DestroyImmediate(subject.Owner);
        Frames(2);

        Assert.False(completed);
        Assert.False(subject.Tween.IsActive);
        Assert.Equal(reached, subject.Read());
    }

    [Fact]
    public void AGroupFadeStartsAtTheCurrentAlphaAndASecondFadeAtTheAlphaTheFirstReached()
    {
        var group = Make<CanvasGroup>();
        group.Alpha = 0.5f;
        var first = group.DOFade(0f, 0.4f);
        // Ten frames are 0.2 s, half of the fade, so alpha goes from 0.5 to 0.25.
        Frames(10);
        Assert.Equal(0.25f, group.Alpha, 4);

        // Without this kill both fades would go on writing the same alpha. The second one starts
        // from 0.25 and is half way to 1 at 0.625.
        first.KillActive();
        group.DOFade(1f, 0.4f);
        Frames(10);

        Assert.Equal(0.625f, group.Alpha, 4);
    }

    [Fact]
    public void AGraphicFadeKeepsTheRedGreenAndBlueGivenWhileItRuns()
    {
        var image = Make<UIImage>();
        image.Color = Color.Red;
        image.DOFade(0f, 0.04f);
        Frames(1);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);

        // The colour is replaced in the middle of the fade. The next write must take red, green
        // and blue from the current colour and set just the alpha; channels remembered from the
        // start would bring the red back.
        image.Color = new Color(0f, 0f, 1f, 0.5f);
        Frames(1);

        Assert.Equal(new Color(0f, 0f, 1f, 0f), image.Color);
    }

    [Theory]
    [InlineData(10, 13, new[] { 10f, 10f, 10f, 11f, 11f, 11f, 12f, 12f, 12f, 13f })]
    [InlineData(13, 10, new[] { 12f, 12f, 12f, 11f, 11f, 11f, 10f, 10f, 10f, 10f })]
    public void AFontSizeStepsInWholePointsTruncatedTowardZero(int from, int to, float[] expected)
    {
        var text = Make<UIText>();
        text.FontSize = from;
        // A frame is a tenth of the way, or 0.3 points. Rising, 10.3, 10.6 and 10.9 are cut to 10
        // and 11.2 to 11; falling, the first frame gives 12.7 and so 12 at once, which is why the
        // starting size is not seen again.
        text.DOFontSize(to, 0.2f);
        var sizes = new List<float>();

        for (var i = 0; i < 10; i++)
        {
            Frames(1);
            sizes.Add(text.FontSize);
        }

        Assert.Equal(expected, sizes);
    }

    [Fact]
    public void AShakeGrowsWithProgressAndEndsWhereItStarted()
    {
        // A fixed seed makes the random offsets the same in each run, which the lower bound on the
        // movement below depends on.
        Rng.Seed(7);
        var element = Make<UIElement>();
        var start = new Vec2(30f, -20f);
        element.AnchoredPosition = start;
        element.DOAnchoredPositionShake(10f, 0.2f);
        Assert.Equal(start, element.AnchoredPosition);
        var offsets = new List<float>();

        for (var i = 0; i < 10; i++)
        {
            Frames(1);
            offsets.Add(Vec2.Distance(start, element.AnchoredPosition));
        }

        // The allowed distance grows with progress: at most 1 after the first tick and 9 after the
        // ninth. The tenth is left out because the case has then put the element back at its
        // start.
        for (var i = 0; i < 9; i++) Assert.True(offsets[i] <= 10f * (i + 1) / 10 + 1e-4f, $"tick {i}: {offsets[i]}");
        // Guards against a shake that stays within the limits by hardly moving.
        Assert.Contains(offsets, d => d > 0.5f);
        Assert.Equal(start, element.AnchoredPosition);
    }

    [Fact]
    public void AVerticalOffsetCurveIsReadAtTheRawProgressWhileTheEasingDrivesTheBlend()
    {
        var element = Make<UIElement>();
        element.AnchoredPosition = new Vec2(0f, 4f);
        // The curve falls from 2 to 1, so the rectangle rises above its end and settles onto it.
        element.DOAnchoredPositionWithVerticalOffset(new Vec2(10f, 10f), AnimationCurve.Linear(0f, 2f, 1f, 1f), 0.04f)
            .SetEasing(Ease.Type.QuadIn);

        Frames(1);
        // Eased 0.25 of the way, the curve at the raw 0.5: y = 4 + (10 × 1.5 − 4) × 0.25.
        Assert.Equal(2.5f, element.AnchoredPosition.X, 4);
        Assert.Equal(6.75f, element.AnchoredPosition.Y, 4);
        Frames(1);

        // The curve ends at 1, so the height settles on the plain target of 10.
        Assert.Equal(new Vec2(10f, 10f), element.AnchoredPosition);
    }
}
