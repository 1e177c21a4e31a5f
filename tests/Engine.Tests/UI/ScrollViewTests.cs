/*
 * Drives a ScrollView through queued pointer and wheel events and checks where its content ends
 * up. NewList builds the view, Drag plays a press, several moves and a release at one frame each,
 * and the tests read the content's AnchoredPosition.Y. That value is 0 at the top of the list and
 * 800 at the bottom, since 1000 units of content pass through a 200 unit viewport.
 */
using Engine;

namespace Engine.Tests.UI;

public class ScrollViewTests : UIFixture
{
    // A 200x200 viewport at (100,100) holding a 200x1000 list whose top starts at the viewport's top.
    private (ScrollView scroll, UIImage content, UIImage item) NewList(ScrollMovement movement = ScrollMovement.Elastic)
    {
        var viewport = Box(NewCanvas(), 100, 100, 200, 200, "viewport");
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = Add<UIImage>(viewport, "content");
        // Anchors and pivot on the top edge make AnchoredPosition.Y the distance scrolled from the
        // top.
        content.SetAnchors(new Vec2(0, 1), new Vec2(1, 1));
        content.Pivot = new Vec2(0.5f, 1);
        content.SizeDelta = new Vec2(0, 1000);
        content.RaycastTarget = false;
        // The item is the top row: 900 to 1000 in the content, which is y 200 to 300 on screen
        // before scrolling.
        var item = Box(content, 0, 900, 200, 100, "item");
        scroll.Content = content;
        scroll.Movement = movement;
        return (scroll, content, item);
    }

    private void Drag(float fromY, float toY, int steps = 4)
    {
        Press(new Vec2(200, fromY));
        // Even steps that end exactly on toY: 250 to 280 in three steps visits 260, 270 and 280.
        for (var i = 1; i <= steps; i++) Move(new Vec2(200, fromY + (toY - fromY) * i / steps));
        Release(new Vec2(200, toY));
    }

    [Fact]
    public void Starts_at_the_top_and_normalized_position_moves_content()
    {
        var (scroll, content, _) = NewList();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0;
        // At 0 the content's lower edge meets the viewport's lower edge, y = 100.
        Assert.Equal(100f, content.ScreenRect.y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Drag_moves_content_and_inertia_carries_then_stops()
    {
        var (scroll, content, _) = NewList();
        scroll.Elasticity = 0.05f;
        Press(new Vec2(200, 150));
        for (var y = 175; y <= 250; y += 25) Move(new Vec2(200, y));
        // The pointer rose 100 pixels and the content follows one to one, with nothing lost on the
        // first move.
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);
        Assert.True(scroll.Velocity.Y > 0);
        Release(new Vec2(200, 250));
        var released = content.AnchoredPosition.Y;
        Frames(10);
        Assert.True(content.AnchoredPosition.Y > released);
        Frames(300);
        Assert.Equal(Vec2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, released, 800f);
    }

    [Fact]
    public void Elastic_overscroll_stretches_less_than_the_pointer_and_springs_back()
    {
        var (scroll, content, _) = NewList();
        // Without inertia, only the spring can move the content after the release.
        scroll.Inertia = false;
        Press(new Vec2(200, 250));
        Move(new Vec2(200, 150));
        // The pointer pulls 100 past the top, so the content must give way, but by less than that.
        Assert.InRange(content.AnchoredPosition.Y, -99f, -1f);
        Release(new Vec2(200, 150));
        Frames(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Clamped_never_leaves_the_range()
    {
        var (_, content, _) = NewList(ScrollMovement.Clamped);
        Drag(250, 150);
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // A pull of 1800 pixels against a range of 800.
        Drag(100, 1900, steps: 2);
        Frames(60);
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Wheel_scrolls_over_the_viewport_and_clamps()
    {
        var (scroll, content, _) = NewList();
        scroll.ScrollSensitivity = 50;
        Input.Enqueue(InputEvent.ScrollBy(new Vec2(200, 200), -2));
        Frames(1);
        // Two notches down at 50 units each give 100. Five up would give -150, which the wheel
        // clamps to 0 even in an elastic view.
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);
        Input.Enqueue(InputEvent.ScrollBy(new Vec2(200, 200), 5));
        Frames(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        // This point is outside the viewport, which ends at (300, 300), so the content must stay
        // put.
        Input.Enqueue(InputEvent.ScrollBy(new Vec2(900, 900), -2));
        Frames(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_button_inside_does_not_click_after_a_scroll_but_does_on_a_tap()
    {
        var (scroll, _, item) = NewList();
        var button = item.SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The item moves 30 along with the pointer, so the release is still over the button; it is
        // the drag that must cancel the click.
        Drag(250, 280, steps: 3);
        Assert.Equal(0, clicks);
        // Lets the leftover motion die down so that it cannot disturb the tap.
        Frames(200);
        scroll.VerticalNormalizedPosition = 1;
        Tap(item.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The stretch keeps the sign of the pull and grows more slowly than it: 100 past the edge of a
    /// 200 view shows as about 43.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, 0f)]
    [InlineData(100f, 200f, 43.137255f)]
    [InlineData(-100f, 200f, -43.137255f)]
    public void Rubber_band_table(float over, float view, float expected) =>
        Assert.Equal(expected, ScrollView.RubberDelta(over, view), 3);
}
