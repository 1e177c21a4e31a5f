namespace Engine.RaylibBackend;

/// <summary>
/// Turns raylib's per-frame mouse state into ordered pointer events: a move to where the press happened,
/// the press, and a release at the final position (preceded by a move when the pointer travelled).
/// </summary>
public sealed class PointerTracker
{
    private Vec2 last;
    private bool hasLast;
    private bool held;

    public bool Held => held;

    public void Update(Vec2 position, bool pressed, bool released, float wheel, List<InputEvent> output)
    {
        var moved = !hasLast || position != last;
        if (moved) output.Add(InputEvent.PointerMove(position));
        if (pressed && !held)
        {
            held = true;
            output.Add(InputEvent.PointerDown(position));
        }
        if (released && held)
        {
            held = false;
            output.Add(InputEvent.PointerUp(position));
        }
        if (wheel != 0f) output.Add(InputEvent.ScrollBy(position, wheel));
        last = position;
        hasLast = true;
    }

    /// <summary>Ends a press whose release the window will never see (focus lost mid-drag).</summary>
    public void Cancel(List<InputEvent> output)
    {
        if (!held) return;
        held = false;
        output.Add(InputEvent.PointerUp(last));
    }
}
