/*
 * Checks that snapping a scroll view moves its content until a chosen item sits at the viewport's
 * pivot, measured on a screen at half the layout's scale. List builds the canvas, viewport,
 * content and ten items, and FromViewport turns laid-out rectangles back into reference units, so
 * expected values can be written in layout numbers. The constructor has to size the screen before
 * a test builds its list, because SCALE holds for that size alone. The tests then start a snap,
 * step frames of 0.02 s and compare positions.
 */
using Engine;

namespace Quillon.Tests.Tween;

public class ScrollSnapTests : TweenFixture
{
    // Reference units per pixel on this screen: a 1080x1920 layout shown at 540x960.
    private const float SCALE = 0.5f;

    public ScrollSnapTests()
    {
        Frames(1);
        Backend.Resize(540, 960);
    }

    // A 200x200 viewport (its pivot on the top edge unless asked otherwise), over a list of ten 100-high items, each a little further
    // right than the one above it so that both axes have somewhere to go.
    private static (ScrollView scroll, UIElement viewport, UIElement content, UIElement[] items) List(bool horizontal, bool vertical, float viewportPivotY = 1f)
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var viewport = new SceneObject("viewport", canvas.Transform).AddComponent<UIElement>();
        viewport.SetPixelRect(100f, 1200f, 200f, 200f);
        viewport.Pivot = new Vec2(0.5f, viewportPivotY);
        var content = new SceneObject("content", viewport.Transform).AddComponent<UIElement>();
        content.SetAnchors(new Vec2(0f, 1f), new Vec2(1f, 1f));
        content.Pivot = new Vec2(0.5f, 1f);
        content.SizeDelta = new Vec2(0f, 1000f);
        var items = new UIElement[10];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = new SceneObject($"item {i}", content.Transform).AddComponent<UIElement>();
            // Item 0 fills 900 to 1000 at the content's top and item 9 ends at 0, so the ten fill
            // the content's height exactly. Item 6, the usual target, starts at x 60 and y 300.
            items[i].SetPixelRect(10f * i, 900f - 100f * i, 200f, 100f);
        }
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        // With unrestricted movement the content stays where the snap leaves it, instead of being
        // pulled back when an item's target position lies past the list's edge.
        scroll.Movement = ScrollMovement.Unrestricted;
        return (scroll, viewport, content, items);
    }

    /// <summary>
    /// Interpolates inside the laid-out rectangle, so the result is in screen pixels and holds for
    /// a pivot that is not central.
    /// </summary>
    private static Vec2 Pivot(UIElement e)
    {
        var r = e.LayoutRect;
        return new Vec2(r.x + r.width * e.Pivot.X, r.y + r.height * e.Pivot.Y);
    }

    // Where an element's pivot sits seen from the viewport's pivot, in reference units.
    private static Vec2 FromViewport(UIElement viewport, UIElement e) => (Pivot(e) - Pivot(viewport)) / SCALE;

    /// <summary>
    /// The bottom row's -200 is half of the 200-high viewport plus the item's 100. In the point row
    /// the offsets 30 and 20 come back negated, since they leave the target short of the pivot.
    /// </summary>
    public static TheoryData<string, bool, bool, float, string, Vec2> Snaps => new()
    {
        // situation, scrolls horizontally, vertically, viewport pivot y, helper, where the item's pivot ends
        // (on the scrolling axes)
        { "top of a vertical list", false, true, 1f, "top", new Vec2(0f, 0f) },
        { "top of a list scrolling both ways", true, true, 1f, "top", new Vec2(0f, 0f) },
        { "top of a horizontal strip", true, false, 1f, "top", new Vec2(0f, 0f) },
        { "a viewport pivot away from the content's anchors", false, true, 0.5f, "top", new Vec2(0f, 0f) },
        { "a point with offsets", true, true, 1f, "point", new Vec2(-30f, -20f) },
        { "bottom: half the viewport and the item's height further", false, true, 1f, "bottom", new Vec2(0f, -200f) },
    };

    [Theory]
    [MemberData(nameof(Snaps))]
    public void SnappingBringsTheTargetToTheViewportsPivotOnTheAxesTheListScrolls(string situation, bool horizontal, bool vertical, float viewportPivotY, string helper, Vec2 expected)
    {
        var (scroll, viewport, _, items) = List(horizontal, vertical, viewportPivotY);
        var item = items[6];
        // Has to be read before the snap starts: on an axis that does not scroll, this is the
        // value the item must keep.
        var before = FromViewport(viewport, item);

        var tweenCase = helper switch
        {
            "top" => scroll.DoSnapTargetTop(item, 0.1f),
            "bottom" => scroll.DoSnapTargetBottom(item, 0.1f),
            _ => scroll.SnapToTarget(new Vec3(Pivot(item), 0f), 0.1f, 30f, 20f),
        };
        // Five frames make up the 0.1 s, and the sixth leaves room for rounding in the summed
        // time.
        Frames(6);

        var after = FromViewport(viewport, item);
        Assert.False(tweenCase.IsActive, situation);
        Assert.Equal(horizontal ? expected.X : before.X, after.X, 3);
        Assert.Equal(vertical ? expected.Y : before.Y, after.Y, 3);
    }

    [Fact]
    public void ItemsJustAddedToALaidOutListAreFoundWhereTheLayoutWillPutThem()
    {
        var (scroll, viewport, content, placedByHand) = List(false, true);
        foreach (var item in placedByHand) SceneObject.Destroy(item.SceneObject);
        // Lets the destroyed items go before the layout group arrives, so that it arranges the new
        // ones alone.
        Frames(1);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.ControlChildHeight = false;
        Frames(1);
        var items = new UIElement[10];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = new SceneObject($"new item {i}", content.Transform).AddComponent<UIElement>();
            // The new items share one rectangle until a layout pass runs, so a snap that read
            // their present positions would treat item 6 like item 0.
            items[i].SetPixelRect(0f, 0f, 200f, 100f);
        }

        scroll.DoSnapTargetTop(items[6], 0.1f);
        Frames(6);

        Assert.Equal(0f, FromViewport(viewport, items[6]).Y, 3);
    }

    [Fact]
    public void TheSnapIsAnAnchoredPositionTweenOfTheContentOnScaledTimeThatAFlingCannotPush()
    {
        var (scroll, _, content, items) = List(false, true);
        content.AnchoredPosition = new Vec2(0f, 40f);
        // A quick upward drag over the viewport leaves the list coasting.
        Input.Enqueue(InputEvent.PointerDown(new Vec2(100f, 570f)));
        Frames(1);
        for (var y = 580f; y <= 610f; y += 10f)
        {
            Input.Enqueue(InputEvent.PointerMove(new Vec2(100f, y)));
            Frames(1);
        }
        Input.Enqueue(InputEvent.PointerUp(new Vec2(100f, 610f)));
        Frames(1);
        // Without a fling at this point the rest would pass even if coasting could disturb the
        // snap.
        Assert.True(scroll.Velocity.Y > 0f, $"no fling: {scroll.Velocity}");
        var start = content.AnchoredPosition;
        // The list scrolls vertically, so the sideways part of item 2's offset must not enter the
        // expected travel.
        var travel = FromViewport(scroll.Viewport!, items[2]) with { X = 0f };

        var tweenCase = scroll.DoSnapTargetTop(items[2], 0.2f);
        Frames(5);

        Assert.Equal(0.2f, tweenCase.Duration);
        Assert.False(tweenCase.IsUnscaled);
        Assert.Equal(UpdateMethod.Update, tweenCase.UpdateMethod);
        // Five frames are 0.1 s of 0.2 s, so half the way is done. The content moves against the
        // item's offset, hence the minus.
        Assert.Equal(start - travel * 0.5f, content.AnchoredPosition, new Vec2Comparer());
        Frames(10);
        Assert.Equal(start - travel, content.AnchoredPosition, new Vec2Comparer());
    }

    [Fact]
    public void AScrollViewWithoutContentIsReportedAndGetsACaseThatNeverRuns()
    {
        // Content is left unset here, which is the missing target that the error below reports.
        var viewport = new SceneObject("viewport").AddComponent<UIElement>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();

        var tweenCase = scroll.SnapToTarget(Vec3.Zero, 0.1f);

        Assert.False(tweenCase.ExistsAndActive());
        Assert.Equal(["[Tween]: SnapToTarget has no target; nothing is animated."], Errors);
    }

    private sealed class Vec2Comparer : IEqualityComparer<Vec2>
    {
        public bool Equals(Vec2 a, Vec2 b) => Vec2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Values within the tolerance may differ in their bits, so a constant is the hash that
        /// cannot contradict Equals.
        /// </summary>
        public int GetHashCode(Vec2 v) => 0;
    }
}
