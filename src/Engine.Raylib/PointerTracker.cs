namespace Engine.RaylibBackend;

/// <summary>
/// Turns the mouse as raylib reports it into ordered pointer events: for each press or release, a move to
/// where it happened and then the press or release; last, a move to where the pointer is now. Presses and
/// releases come either as the window heard them (every one, in order, even several between two frames)
/// or, without that, from raylib's once-per-frame flags.
/// </summary>
public sealed class PointerTracker
{
    private readonly PointerEdge[] polled = new PointerEdge[2];
    private Vec2 last;
    private bool hasLast;
    private bool held;

    public bool Held => held;

    /// <param name="edges">Presses and releases since the last frame, oldest first.</param>
    /// <param name="downNow">Whether the platform holds the button now; a press it has let go of is released.</param>
    public void Update(Vec2 position, ReadOnlySpan<PointerEdge> edges, bool downNow, float wheel, List<InputEvent> output)
    {
        for (var i = 0; i < edges.Length; i++)
        {
            var edge = edges[i];
            if (edge.Down == held) continue;
            MoveTo(edge.Position, output);
            held = edge.Down;
            output.Add(held ? InputEvent.PointerDown(edge.Position) : InputEvent.PointerUp(edge.Position));
        }
        MoveTo(position, output);
        if (held && !downNow)
        {
            held = false;
            output.Add(InputEvent.PointerUp(position));
        }
        if (wheel != 0f) output.Add(InputEvent.ScrollBy(position, wheel));
    }

    /// <summary>From raylib's per-frame flags: both set in one frame means a press and release, in the order the held state allows.</summary>
    public void Update(Vec2 position, bool pressed, bool released, float wheel, List<InputEvent> output)
    {
        var count = 0;
        if (pressed && released)
        {
            polled[count++] = new PointerEdge(!held, position);
            polled[count++] = new PointerEdge(held, position);
        }
        else if (pressed) polled[count++] = new PointerEdge(true, position);
        else if (released) polled[count++] = new PointerEdge(false, position);
        var downAfter = count == 0 ? held : polled[count - 1].Down;
        Update(position, polled.AsSpan(0, count), downAfter, wheel, output);
    }

    /// <summary>Ends a press whose release the window will never see (focus lost mid-drag).</summary>
    public void Cancel(List<InputEvent> output)
    {
        if (!held) return;
        held = false;
        output.Add(InputEvent.PointerUp(last));
    }

    private void MoveTo(Vec2 position, List<InputEvent> output)
    {
        if (hasLast && position == last) return;
        output.Add(InputEvent.PointerMove(position));
        last = position;
        hasLast = true;
    }
}
