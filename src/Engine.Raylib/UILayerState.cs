namespace Engine.RaylibBackend;

internal enum UIRedraw
{
    None,
    Part,
    Whole,
}

/// <summary>
/// Tells whether this frame's UI draws what the last drawn one did: the same elements in the same order,
/// each with the same look, on a screen of the same size. Otherwise just the pixels the changed elements
/// reached before and reach now are drawn again: an element that looks different, one that came or went,
/// one drawn in another place in the order. The others keep their order among themselves, so they make
/// the same pixels everywhere else. An image showing a camera's picture changes with each picture drawn
/// into it, so a live preview redraws only its own box.
/// </summary>
internal sealed class UILayerState
{
    private UILook[] drawn = new UILook[64];
    private UILook[] current = new UILook[64];
    private int[] previous = new int[64];
    private int drawnCount = -1;
    private int currentCount;
    private int drawnWidth;
    private int drawnHeight;

    /// <summary>Where a partial redraw must draw, in pixels from the bottom left, cut to the screen.</summary>
    public PixelRect Damage { get; private set; }

    /// <summary>The looks the layer shows, once marked drawn.</summary>
    public ReadOnlySpan<UILook> Drawn => drawn.AsSpan(0, Math.Max(0, drawnCount));

    /// <summary>The looks of this frame, as read by <see cref="Compare"/>.</summary>
    public ReadOnlySpan<UILook> Current => current.AsSpan(0, currentCount);

    /// <summary>Whether this frame's elements are not the drawn ones in the same places of the order.</summary>
    public bool Renumbered { get; private set; }

    /// <summary>For each element of this frame, its place among the drawn ones; -1 for one not drawn then.</summary>
    public ReadOnlySpan<int> PlaceBefore => previous.AsSpan(0, currentCount);

    /// <summary>Reads this frame's looks and tells how much of the layer must be drawn again.</summary>
    public UIRedraw Compare(List<UIElement> order, int width, int height)
    {
        if (current.Length < order.Count) current = new UILook[Math.Max(order.Count, current.Length * 2)];
        if (previous.Length < current.Length) previous = new int[current.Length];
        for (var i = 0; i < order.Count; i++) current[i] = UILook.Of(order[i]);
        currentCount = order.Count;
        Damage = default;
        Renumbered = false;
        if (drawnCount < 0 || width != drawnWidth || height != drawnHeight) return UIRedraw.Whole;
        var damage = default(PixelRect);
        var d = 0;
        for (var c = 0; c < currentCount;)
        {
            ref readonly var now = ref current[c];
            if (d < drawnCount && ReferenceEquals(now.Element, drawn[d].Element))
            {
                if (now != drawn[d]) damage = damage.Union(drawn[d].Reach).Union(now.Reach);
                Renumbered |= c != d;
                previous[c++] = d++;
                continue;
            }
            Renumbered = true;
            // Out of step: the drawn element is gone (or comes later now) when this one still comes later
            // among the drawn; otherwise this one is new (or came later before).
            if (d < drawnCount && DrawnAfter(now.Element, d))
            {
                damage = damage.Union(drawn[d++].Reach);
                continue;
            }
            damage = damage.Union(now.Reach);
            previous[c++] = -1;
        }
        Renumbered |= d < drawnCount;
        for (; d < drawnCount; d++) damage = damage.Union(drawn[d].Reach);
        Damage = damage.ClampTo(width, height);
        if (Damage.IsEmpty)
        {
            // The looks changed only where nothing shows (a hidden element's colour): nothing to draw.
            MarkDrawn(width, height);
            return UIRedraw.None;
        }
        return Damage.CoversMostOf(width, height) ? UIRedraw.Whole : UIRedraw.Part;
    }

    private bool DrawnAfter(UIElement element, int place)
    {
        for (var i = place + 1; i < drawnCount; i++)
        {
            if (ReferenceEquals(drawn[i].Element, element)) return true;
        }
        return false;
    }

    /// <summary>The looks just read are what the layer now shows.</summary>
    public void MarkDrawn(int width, int height)
    {
        if (drawn.Length < currentCount) drawn = new UILook[current.Length];
        Array.Copy(current, drawn, currentCount);
        // Looks past the end must not keep elements of a closed page alive.
        if (drawnCount > currentCount) Array.Clear(drawn, currentCount, drawnCount - currentCount);
        drawnCount = currentCount;
        drawnWidth = width;
        drawnHeight = height;
    }

    /// <summary>Forgets what was drawn, so the next frame draws.</summary>
    public void Forget()
    {
        Array.Clear(drawn, 0, drawn.Length);
        Array.Clear(current, 0, current.Length);
        drawnCount = -1;
    }
}
