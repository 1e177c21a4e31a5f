/*
 * Checks keyboard input in two stages: KeyMap translates between raylib key codes and engine keys,
 * and KeyTracker turns queued presses plus a snapshot of the keys now down into ordered KeyDown
 * and KeyUp events. The tracker tests build the snapshot with Down, feed it through Run and
 * compare the events as one string. A tracker remembers what is held from one update to the next,
 * so the order of Run calls within a test matters.
 */
using Engine.RaylibBackend;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public class KeyInputTests
{
    [Fact]
    public void Every_key_has_its_own_raylib_code_and_maps_back()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var native = KeyMap.ToRaylib(key);
            Assert.NotEqual(KeyboardKey.Null, native);
            // Add returns false for a code already seen, so two engine keys sharing one raylib
            // code fail here even before the way back is checked.
            Assert.True(seen.Add(native), $"{key} shares {native}");
            Assert.Equal(key, KeyMap.ToEngine((int)native));
        }
    }

    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.Grave, Key.Grave)]
    [InlineData(KeyboardKey.KpAdd, Key.None)]
    public void Raylib_codes_map_to_engine_keys(KeyboardKey native, Key expected) => Assert.Equal(expected, KeyMap.ToEngine((int)native));

    [Theory]
    [InlineData(-1)]
    [InlineData(100000)]
    public void Unknown_codes_are_no_key(int code) => Assert.Equal(Key.None, KeyMap.ToEngine(code));

    private static bool[] Down(params Key[] keys)
    {
        // Indexed by the key's numeric value, so EngineKeyCount must be greater than the value of
        // any key passed in.
        var d = new bool[KeyMap.EngineKeyCount];
        foreach (var k in keys) d[(int)k] = true;
        return d;
    }

    private static string Run(KeyTracker t, Key[] pressed, bool[] down)
    {
        var events = new List<InputEvent>();
        t.Update(pressed, down, events);
        return string.Join(" ", events.Select(e => $"{e.Kind}:{e.Key}"));
    }

    [Fact]
    public void A_tap_between_two_frames_is_pressed_and_released_in_one()
    {
        var t = new KeyTracker();
        // The press is in the queue but the snapshot already shows the key up, so a single update
        // has to report both events.
        Assert.Equal("KeyDown:Right KeyUp:Right", Run(t, [Key.Right], Down()));
        Assert.False(t.IsHeld(Key.Right));
    }

    [Fact]
    public void A_held_key_is_released_when_the_platform_lets_go()
    {
        var t = new KeyTracker();
        Assert.Equal("KeyDown:Space", Run(t, [Key.Space], Down(Key.Space)));
        // Nothing queued and still down: holding a key adds no event.
        Assert.Equal("", Run(t, [], Down(Key.Space)));
        Assert.Equal("KeyUp:Space", Run(t, [], Down()));
    }

    // raylib queues real presses only, never auto-repeat: a held key in the queue was let go and pressed again.
    [Theory]
    [InlineData(true, "KeyUp:Right KeyDown:Right")]
    [InlineData(false, "KeyUp:Right KeyDown:Right KeyUp:Right")]
    public void A_held_key_let_go_and_pressed_again_between_two_frames_is_released_and_pressed(bool downNow, string expected)
    {
        var t = new KeyTracker();
        Run(t, [Key.Right], Down(Key.Right));
        // The first Run left Right held, so a new queued press implies a release before it. If the
        // snapshot shows the key up again, a second KeyUp closes that press too.
        Assert.Equal(expected, Run(t, [Key.Right], downNow ? Down(Key.Right) : Down()));
    }

    [Fact]
    public void Two_taps_of_one_key_between_two_frames_are_two_presses()
    {
        var t = new KeyTracker();
        Assert.Equal("KeyDown:Up KeyUp:Up KeyDown:Up KeyUp:Up", Run(t, [Key.Up, Key.Up], Down()));
    }

    [Fact]
    public void Presses_keep_their_order()
    {
        var t = new KeyTracker();
        Assert.Equal("KeyDown:Up KeyDown:Left KeyDown:A", Run(t, [Key.Up, Key.Left, Key.A], Down(Key.Up, Key.Left, Key.A)));
    }

    [Fact]
    public void Losing_focus_releases_what_is_held()
    {
        var t = new KeyTracker();
        Run(t, [Key.W, Key.LeftShift], Down(Key.W, Key.LeftShift));
        var events = new List<InputEvent>();
        t.ReleaseAll(events);
        Assert.Equal(["KeyUp:W", "KeyUp:LeftShift"], events.Select(e => $"{e.Kind}:{e.Key}").ToArray());
        Assert.False(t.IsHeld(Key.W));
    }
}
