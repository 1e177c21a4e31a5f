namespace Engine.RaylibBackend;

internal enum UIRedraw
{
    None,
    Part,
    Whole,
}

/// <summary>
/// Tells whether this frame's UI draws what the last drawn one did: the same elements in the same order,
/// each with the same look, on a screen of the same size. When the same elements only look different,
/// just the pixels those reached before and reach now are drawn again. An image showing a camera's
/// picture changes with each picture drawn into it, so a live preview redraws only its own box.
/// </summary>
internal sealed class UILayerState
{
    private UILook[] drawn = new UILook[64];
    private UILook[] current = new UILook[64];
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

    /// <summary>Reads this frame's looks and tells how much of the layer must be drawn again.</summary>
    public UIRedraw Compare(List<UIElement> order, int width, int height)
    {
        if (current.Length < order.Count) current = new UILook[Math.Max(order.Count, current.Length * 2)];
        for (var i = 0; i < order.Count; i++) current[i] = UILook.Of(order[i]);
        currentCount = order.Count;
        Damage = default;
        if (drawnCount != currentCount || width != drawnWidth || height != drawnHeight) return UIRedraw.Whole;
        var damage = default(PixelRect);
        for (var i = 0; i < currentCount; i++)
        {
            ref readonly var now = ref current[i];
            ref readonly var before = ref drawn[i];
            if (now == before) continue;
            if (!ReferenceEquals(now.Element, before.Element)) return UIRedraw.Whole;
            damage = damage.Union(before.Reach).Union(now.Reach);
        }
        Damage = damage.ClampTo(width, height);
        if (Damage.IsEmpty)
        {
            // The looks changed only where nothing shows (a hidden element's colour): nothing to draw.
            MarkDrawn(width, height);
            return UIRedraw.None;
        }
        return Damage.CoversMostOf(width, height) ? UIRedraw.Whole : UIRedraw.Part;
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
