/*
 * Checks how Gamepad turns the raw state of scripted pads into stick pushes, button presses and
 * connection events. A test changes the scripted pads, runs a frame so that the host picks the
 * change up, then reads the static Gamepad queries. Pressed states belong to a single frame, so
 * they must be read before the next one runs.
 */
using Engine;

namespace Engine.Tests;

public class GamepadTests : EngineFixture
{
    private readonly ScriptedGamepads pads = new();

    /// <summary>
    /// The base constructor has built the host by now; the source is then replaced by this test's
    /// own pads.
    /// </summary>
    public GamepadTests() => Gamepad.Source = pads;

    /// <summary>
    /// Leans pad 0, lets one frame see it, and returns the push of that frame, or null if there was
    /// none. Calls build on each other, because the stick's earlier position decides whether a new
    /// push may fire.
    /// </summary>
    private Vec2i? PushAfter(float x, float y)
    {
        pads.Lean(0, x, y);
        Frames(1);
        return Gamepad.StickPush;
    }

    [Fact]
    public void TheStickPushesOnceEachTimeItLeavesTheDeadZoneAndComesBackToTheMiddle()
    {
        pads.Plug(0);
        Frames(1);

        Assert.Null(PushAfter(0.45f, 0f));              // inside the dead zone
        Assert.Equal(Vec2i.Right, PushAfter(0.6f, 0.1f));
        Assert.Null(PushAfter(0.9f, 0f));               // held over: still the same push
        Assert.Null(PushAfter(0.4f, 0f));               // eased back, but not to the middle
        Assert.Null(PushAfter(0.0f, 0.8f));             // swung round without passing the middle
        Assert.Null(PushAfter(0.1f, 0.1f));             // back in the middle
        // Pushing works again after (0.1, 0.1). The larger axis wins, and a negative y is down.
        Assert.Equal(Vec2i.Down, PushAfter(0.2f, -0.7f));
        Assert.Null(PushAfter(0f, 0f));
        Assert.Equal(Vec2i.Up, PushAfter(0.5f, 0.5f));  // a tie is vertical, as for a drag
    }

    [Fact]
    public void AButtonIsPressedOnTheFrameItGoesDownAndTakenByOneCallerOnly()
    {
        pads.Plug(0);
        // The pad must be connected a frame before the button goes down, since a button already
        // held on connection is not a press.
        Frames(1);
        pads.Hold(0, GamepadButtons.A | GamepadButtons.DPadLeft);
        Frames(1);

        Assert.True(Gamepad.GetPressed(GamepadButtons.A));
        Assert.Equal(Vec2i.Left, Gamepad.DirectionPressed());
        // Taking A uses up that press alone; the direction pressed in the same frame is still
        // there to take.
        Assert.True(Gamepad.TakePress(GamepadButtons.A));
        Assert.False(Gamepad.TakePress(GamepadButtons.A));
        Assert.Equal(Vec2i.Left, Gamepad.TakeDirection());
        Assert.Null(Gamepad.TakeDirection());

        Frames(1);
        // The button is still down, but a press lasts one frame, so only Held reports it.
        Assert.False(Gamepad.GetPressed(GamepadButtons.A));
        Assert.True((Gamepad.Held & GamepadButtons.A) != 0);
        Assert.Null(Gamepad.DirectionPressed());
    }

    [Fact]
    public void APadPluggedInWhileRunningIsPickedUpAndAnotherTakesOverWhenItGoes()
    {
        var seen = new List<string>();
        Gamepad.PadConnected += n => seen.Add("+" + n);
        Gamepad.PadDisconnected += n => seen.Add("-" + n);
        Frames(3);
        Assert.False(Gamepad.Connected);

        // Held as it comes in: not a press.
        pads.Plug(1, "Pad B");
        pads.Hold(1, GamepadButtons.A);
        Frames(1);
        Assert.True(Gamepad.Connected);
        Assert.Equal(1, Gamepad.Slot);
        Assert.False(Gamepad.GetPressed(GamepadButtons.A));

        pads.Plug(2, "Pad C");
        // One pad comes and the other goes before the same frame. The loss must be reported before
        // the new pad is.
        pads.Unplug(1);
        Frames(1);
        Frames(1);
        Assert.Equal(2, Gamepad.Slot);
        Assert.Equal(["+Pad B", "-Pad B", "+Pad C"], seen);
        Assert.Contains(LogSink.Entries, e => e.Message == "[Input]: gamepad connected: Pad C");
    }

    [Fact]
    public void WithoutASourceNothingIsConnected()
    {
        // Undoes the constructor's setup; queries must then answer false or null and not throw.
        Gamepad.Source = null;
        Frames(2);
        Assert.False(Gamepad.Connected);
        Assert.Null(Gamepad.DirectionPressed());
    }
}
