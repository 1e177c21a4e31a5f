namespace Engine.RaylibBackend;

/// <summary>
/// Turns raylib's per-frame key state into ordered key events. raylib reports presses in order but a
/// release only as a state, and a tap that starts and ends between two frames never shows as released:
/// so a key is released whenever we hold it and the platform no longer does. raylib queues only real
/// presses (not auto-repeat), so a held key in the queue was let go and pressed again in between.
/// </summary>
public sealed class KeyTracker
{
    private readonly bool[] held = new bool[KeyMap.EngineKeyCount];

    public bool IsHeld(Key key) => held[(int)key];

    /// <param name="pressedInOrder">Keys raylib queued as pressed this frame, oldest first.</param>
    /// <param name="downNow">Whether each engine key is down right now, indexed by <see cref="Key"/>.</param>
    public void Update(ReadOnlySpan<Key> pressedInOrder, ReadOnlySpan<bool> downNow, List<InputEvent> output)
    {
        for (var i = 0; i < pressedInOrder.Length; i++)
        {
            var key = pressedInOrder[i];
            if (key == Key.None) continue;
            if (held[(int)key]) output.Add(InputEvent.KeyUp(key));
            held[(int)key] = true;
            output.Add(InputEvent.KeyDown(key));
        }
        for (var k = 1; k < held.Length; k++)
        {
            if (!held[k] || downNow[k]) continue;
            held[k] = false;
            output.Add(InputEvent.KeyUp((Key)k));
        }
    }

    /// <summary>Lets go of every key, e.g. when the window loses focus and releases will not arrive.</summary>
    public void ReleaseAll(List<InputEvent> output)
    {
        for (var k = 1; k < held.Length; k++)
        {
            if (!held[k]) continue;
            held[k] = false;
            output.Add(InputEvent.KeyUp((Key)k));
        }
    }
}
