namespace Engine.RaylibBackend;

/// <summary>
/// Tells whether this frame's UI draws what the last drawn one did: the same elements in the same order,
/// each with the same look, on a screen of the same size. An image showing a camera's picture is never
/// taken as unchanged, as that picture may change behind it.
/// </summary>
internal sealed class UILayerState
{
    private UILook[] drawn = new UILook[64];
    private UILook[] current = new UILook[64];
    private int drawnCount = -1;
    private int currentCount;
    private int drawnWidth;
    private int drawnHeight;
    private bool live;

    /// <summary>Reads this frame's looks; true when the layer must be drawn again.</summary>
    public bool Changed(List<UIElement> order, int width, int height)
    {
        if (current.Length < order.Count) current = new UILook[Math.Max(order.Count, current.Length * 2)];
        live = false;
        for (var i = 0; i < order.Count; i++)
        {
            current[i] = UILook.Of(order[i]);
            if (order[i] is UIImage { Texture: not null }) live = true;
        }
        currentCount = order.Count;
        if (live || drawnCount != currentCount || width != drawnWidth || height != drawnHeight) return true;
        for (var i = 0; i < currentCount; i++)
        {
            if (current[i] != drawn[i]) return true;
        }
        return false;
    }

    /// <summary>The looks just read are what the layer now shows.</summary>
    public void MarkDrawn(int width, int height)
    {
        (drawn, current) = (current, drawn);
        drawnCount = currentCount;
        drawnWidth = width;
        drawnHeight = height;
        // Old looks must not keep elements of a closed page alive.
        Array.Clear(current, 0, current.Length);
    }

    /// <summary>Forgets what was drawn, so the next frame draws.</summary>
    public void Forget()
    {
        Array.Clear(drawn, 0, drawn.Length);
        drawnCount = -1;
    }
}
