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

    private string Heard(Vec2 now, bool downNow, (bool down, float x, float y)[] edges)
    {
        var events = new List<InputEvent>();
        tracker.Update(now, edges.Select(e => new PointerEdge(e.down, new Vec2(e.x, e.y))).ToArray(), downNow, 0, events);
        return string.Join(" ", events.Select(e => $"{e.Kind}({e.Position.X},{e.Position.Y})"));
    }

    // Presses and releases the window heard between two frames, each where it happened, in order. The
    // pointer was at (10,10) and held or not before; it is at (nowX,10) when the frame reads it.
    public static TheoryData<bool, (bool, float, float)[], float, bool, string> HeardCases => new()
    {
        // A quick click: pressed and let go before the frame.
        { false, [(true, 10, 10), (false, 10, 10)], 10, false, "PointerDown(10,10) PointerUp(10,10)" },
        // Two quick clicks in one frame, the second somewhere else.
        { false, [(true, 10, 10), (false, 10, 10), (true, 30, 10), (false, 30, 10)], 30, false,
            "PointerDown(10,10) PointerUp(10,10) PointerMove(30,10) PointerDown(30,10) PointerUp(30,10)" },
        // Held, then let go and pressed again before the frame.
        { true, [(false, 10, 10), (true, 10, 10)], 10, true, "PointerUp(10,10) PointerDown(10,10)" },
        // Pressed, dragged and let go between two frames; then the pointer went on.
        { false, [(true, 10, 10), (false, 20, 10)], 50, false, "PointerDown(10,10) PointerMove(20,10) PointerUp(20,10) PointerMove(50,10)" },
        // What repeats the state already held changes nothing.
        { true, [(true, 10, 10)], 10, true, "" },
        // Held, but the platform has let go and no release was heard: released where the pointer is.
        { true, [], 50, false, "PointerMove(50,10) PointerUp(50,10)" },
    };

    [Theory]
    [MemberData(nameof(HeardCases))]
    public void Presses_heard_as_they_happen_become_events_in_their_order_and_place(bool heldBefore, (bool, float, float)[] edges, float nowX, bool downNow, string expected)
    {
        Frame(10, 10, pressed: heldBefore);
        Assert.Equal(expected, Heard(new Vec2(nowX, 10), downNow, edges));
        Assert.Equal(downNow, tracker.Held);
    }

    [Theory]
    [InlineData(false, "PointerDown(10,10) PointerUp(10,10)", false)]
    [InlineData(true, "PointerUp(10,10) PointerDown(10,10)", true)]
    public void Both_flags_in_one_frame_are_a_press_and_a_release_in_the_order_the_held_state_allows(bool heldBefore, string expected, bool heldAfter)
    {
        Frame(10, 10, pressed: heldBefore);
        Assert.Equal(expected, Frame(10, 10, pressed: true, released: true));
        Assert.Equal(heldAfter, tracker.Held);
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
