/*
 * Checks the per-frame key queries of Input: presses that one caller can take, and modifiers that
 * count for the whole frame. Key events are written as short strings, queued, and then consumed by
 * a single host frame.
 */
using Engine;

namespace Engine.Tests;

public class KeyQueryTests : EngineFixture
{
    /// <summary>
    /// "+Enter" is key down and "-Enter" is key up; the rest must be a Key name or Enum.Parse
    /// throws. With no arguments it runs a frame without events.
    /// </summary>
    private void Frame(params string[] events)
    {
        foreach (var e in events)
        {
            var key = Enum.Parse<Key>(e[1..]);
            Input.Enqueue(e[0] == '+' ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
        }
        Frames(1);
    }

    [Fact]
    public void A_pressed_key_is_taken_once_per_press()
    {
        Frame("+Escape", "-Escape");
        Assert.True(Input.TakeKeyDown(Key.Escape));
        Assert.False(Input.TakeKeyDown(Key.Escape));
        // Taking a press hides it from later takes, not from GetKeyDown.
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.False(Input.TakeKeyDown(Key.R));

        Frame();
        Assert.False(Input.TakeKeyDown(Key.Escape));
        Frame("+Escape");
        Assert.True(Input.TakeKeyDown(Key.Escape));
    }

    // xdotool's alt+Return (and a quick player) puts the modifier's press and release in the same frame as the key.
    [Theory]
    [InlineData(new[] { "+LeftAlt", "+Enter", "-Enter", "-LeftAlt" }, null, true)]
    [InlineData(new[] { "+Enter" }, new[] { "+LeftAlt" }, true)]
    [InlineData(new[] { "-LeftAlt", "+Enter" }, new[] { "+LeftAlt" }, true)]
    [InlineData(new[] { "+Enter" }, new[] { "+LeftAlt", "-LeftAlt" }, false)]
    [InlineData(new[] { "+Enter" }, null, false)]
    public void A_modifier_counts_when_it_was_down_at_any_moment_of_the_frame(string[] frame, string[]? before, bool altCounts)
    {
        // An earlier frame sets the starting state. Alt released during the tested frame still
        // counts, even ahead of Enter; released in the frame before, it does not.
        if (before is not null) Frame(before);
        Frame(frame);
        Assert.Equal(altCounts, Input.GetKeyAnyTimeThisFrame(Key.LeftAlt));
        Assert.Equal(altCounts, Input.ControlOrAltHeld);
    }
}
