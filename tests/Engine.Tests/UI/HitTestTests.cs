/*
 * Checks which element EventSystem.HitTest picks when several cover the same point. Most tests
 * stack full-size boxes over one middle point, so that position plays no part and the result
 * depends on canvas order, tree order, switches or groups. Several ask twice, before and after
 * changing one setting, which shows that this setting made the difference. The last test reads the
 * draw order itself from UIDrawOrder.Collect.
 */
using Engine;

namespace Engine.Tests.UI;

public class HitTestTests : UIFixture
{
    private static readonly Vec2 Middle = new(540, 960);

    /// <summary>
    /// Covers the whole 1080 by 1920 area, and with it the middle point.
    /// </summary>
    private static UIImage FullBox(Component parent, string name) => Box(parent, 0, 0, 1080, 1920, name);

    [Fact]
    public void Higher_canvas_order_wins_over_hierarchy_and_element_order()
    {
        var low = NewCanvas(order: 0);
        var high = NewCanvas(order: 5);
        var onHigh = FullBox(high, "high");
        var onLow = FullBox(low, "low");
        // The canvas order is compared first: 5 beats 0, even though the lower element has order
        // 100 and was made later.
        onLow.SortingOrder = 100;
        Assert.Same(onHigh, EventSystem.HitTest(Middle));
    }

    [Fact]
    public void Within_a_canvas_later_siblings_and_children_are_on_top()
    {
        var canvas = NewCanvas();
        var first = FullBox(canvas, "first");
        var second = FullBox(canvas, "second");
        Assert.Same(second, EventSystem.HitTest(Middle));
        // Added last, but it sorts with its parent: first, child, second. So second stays on top,
        // and hiding it uncovers the child before the parent.
        var child = FullBox(first, "child");
        Assert.Same(second, EventSystem.HitTest(Middle));
        second.SceneObject.SetActive(false);
        Assert.Same(child, EventSystem.HitTest(Middle));
    }

    [Fact]
    public void Nested_canvas_sorts_by_its_own_order_only_when_overriding()
    {
        var back = NewCanvas(order: 0);
        var front = NewCanvas(order: 3);
        var frontBox = FullBox(front, "front");
        var nested = new SceneObject("nested", back.Transform).AddComponent<Canvas>();
        nested.SortingOrder = 9;
        var popup = FullBox(nested, "popup");
        // The nested canvas's order of 9 does not count yet, so popup ranks with the back canvas
        // at 0, below the front one at 3.
        Assert.Same(frontBox, EventSystem.HitTest(Middle));
        nested.OverrideSorting = true;
        Assert.Same(popup, EventSystem.HitTest(Middle));
    }

    [Fact]
    public void Disabled_raycaster_takes_the_canvas_out()
    {
        var low = NewCanvas(order: 0);
        var high = NewCanvas(order: 1);
        var raycaster = high.SceneObject.AddComponent<GraphicRaycaster>();
        var below = FullBox(low, "below");
        FullBox(high, "above");
        // The box on the higher canvas would win by order; with the raycaster off, the canvas
        // drops out and the lower box is hit.
        raycaster.Enabled = false;
        Assert.Same(below, EventSystem.HitTest(Middle));
    }

    [Fact]
    public void A_switched_off_page_canvas_is_neither_hit_nor_visible_until_switched_on()
    {
        var root = NewCanvas(order: 0);
        var below = FullBox(root, "below");
        var page = new SceneObject("page", root.Transform).AddComponent<Canvas>();
        var cover = FullBox(page, "cover");
        // Only the canvas component is switched off; the object and its box stay active, and still
        // the box must be neither hit nor visible.
        page.Enabled = false;
        Assert.Same(below, EventSystem.HitTest(Middle));
        Assert.False(cover.IsCanvasVisible);
        page.Enabled = true;
        Assert.Same(cover, EventSystem.HitTest(Middle));
        Assert.True(cover.IsCanvasVisible);
    }

    /// <summary>
    /// Each row turns off one of the two flags, so either one alone must let the pointer through.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Non_interactable_or_non_blocking_groups_let_the_pointer_through(bool interactable, bool blocks)
    {
        var low = NewCanvas(order: 0);
        var high = NewCanvas(order: 1);
        var below = FullBox(low, "below");
        var above = FullBox(high, "above");
        var group = high.SceneObject.AddComponent<CanvasGroup>();
        // Shows that adding the group changes nothing by itself; the later result comes from its
        // flags.
        Assert.Same(above, EventSystem.HitTest(Middle));
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;
        Assert.Same(below, EventSystem.HitTest(Middle));
    }

    [Fact]
    public void Clipped_parts_of_children_are_not_hit()
    {
        var canvas = NewCanvas();
        var back = FullBox(canvas, "back");
        var viewport = Box(canvas, 0, 0, 100, 100, "viewport");
        // Keeps the viewport itself from being hit, so the answer is either the item or the back.
        viewport.RaycastTarget = false;
        viewport.SceneObject.AddComponent<RectMask>();
        // Ten times as wide and high as the mask. At (50, 50) it shows through, while (500, 500)
        // is inside the item but outside the mask, so the back is hit.
        var item = Box(viewport, 0, 0, 1000, 1000, "item");
        Assert.Same(item, EventSystem.HitTest(new Vec2(50, 50)));
        Assert.Same(back, EventSystem.HitTest(new Vec2(500, 500)));
    }

    [Fact]
    public void Elements_outside_canvases_still_order_by_sorting_order()
    {
        var a = new SceneObject("a").AddComponent<UIImage>();
        var b = new SceneObject("b").AddComponent<UIImage>();
        // With equal sorting orders and no canvas, the element made later is on top; raising the
        // first one's order turns this round.
        Assert.Same(b, EventSystem.HitTest(Middle));
        a.SortingOrder = 1;
        Assert.Same(a, EventSystem.HitTest(Middle));
    }

    [Fact]
    public void Draw_order_lists_back_to_front()
    {
        // Made before the lower canvas, so a list in order of creation would be wrong.
        var high = NewCanvas(order: 2);
        var low = NewCanvas(order: 1);
        var top = FullBox(high, "top");
        var back = FullBox(low, "back");
        var front = Add<UIText>(back, "front");
        var list = new List<UIElement>();
        UIDrawOrder.Collect(list);
        // A child follows its parent, and images and texts share one list; the higher canvas comes
        // last.
        Assert.Equal(new UIElement[] { back, front, top }, list);
    }
}
