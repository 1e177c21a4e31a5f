using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class PointerTrackerTests
{
    private readonly PointerTracker tracker = new();

    private string Frame(float x, float y, bool pressed = false, bool released = false, float wheel = 0)
    {
        var events = new List<InputEvent>();
        tracker.Update(new Vec2(x, y), pressed, released, wheel, events);
        return string.Join(" ", events.Select(e => e.Kind == InputEventKind.Scroll ? $"Scroll({e.Scroll})" : $"{e.Kind}({e.Position.X},{e.Position.Y})"));
    }

    [Fact]
    public void A_drag_moves_before_the_press_and_before_the_release()
    {
        Assert.Equal("PointerMove(10,20)", Frame(10, 20));
        Assert.Equal("PointerMove(12,20) PointerDown(12,20)", Frame(12, 20, pressed: true));
        Assert.Equal("", Frame(12, 20));
        Assert.Equal("PointerMove(40,25)", Frame(40, 25));
        Assert.Equal("PointerMove(60,30) PointerUp(60,30)", Frame(60, 30, released: true));
        Assert.False(tracker.Held);
    }

    [Fact]
    public void A_release_without_a_press_is_ignored()
    {
        Frame(5, 5);
        Assert.Equal("", Frame(5, 5, released: true));
    }

    [Fact]
    public void The_wheel_scrolls_at_the_pointer()
    {
        Frame(5, 5);
        Assert.Equal("Scroll(-2)", Frame(5, 5, wheel: -2));
    }

    [Fact]
    public void Cancel_ends_a_press_at_the_last_position()
    {
        Frame(5, 5, pressed: true);
        Frame(9, 7);
        var events = new List<InputEvent>();
        tracker.Cancel(events);
        var up = Assert.Single(events);
        Assert.Equal(InputEventKind.PointerUp, up.Kind);
        Assert.Equal(new Vec2(9, 7), up.Position);
        events.Clear();
        tracker.Cancel(events);
        Assert.Empty(events);
    }
}
