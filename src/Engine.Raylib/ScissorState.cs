using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The scissor the UI pass draws under. Elements arrive back to front and neighbours mostly share a
/// viewport, so the scissor (and the batch flush it costs) changes only when the clip really does.
/// A bound, when set, limits every clip (a part of the UI layer being drawn again).
/// </summary>
internal sealed class ScissorState
{
    private bool active;
    private int x;
    private int top;
    private int width;
    private int height;
    private PixelRect? bound;
    private int boundScreenHeight;

    /// <summary>Limits drawing to an area (pixels, origin bottom left) until <see cref="Unbind"/>; applies it now.</summary>
    public void Bind(in PixelRect area, int screenHeight)
    {
        bound = area;
        boundScreenHeight = screenHeight;
        Apply(null, screenHeight);
    }

    public void Unbind()
    {
        bound = null;
        Reset();
    }

    public void Apply(Rect? clip, int screenHeight)
    {
        int x0, x1, y0, y1;
        if (clip is { } c)
        {
            // Whole pixels, edges rounded alike so a viewport and the child filling it agree.
            x0 = (int)MathF.Round(c.x);
            x1 = (int)MathF.Round(c.xMax);
            y0 = (int)MathF.Round(c.y);
            y1 = (int)MathF.Round(c.yMax);
        }
        else if (bound is { } b)
        {
            (x0, y0, x1, y1) = (b.X, b.Y, b.Right, b.Top);
        }
        else
        {
            Reset();
            return;
        }
        if (bound is { } limit)
        {
            x0 = Math.Max(x0, limit.X);
            y0 = Math.Max(y0, limit.Y);
            x1 = Math.Min(x1, limit.Right);
            y1 = Math.Min(y1, limit.Top);
        }
        var t = screenHeight - y1;
        var w = Math.Max(0, x1 - x0);
        var h = Math.Max(0, y1 - y0);
        if (active && x0 == x && t == top && w == width && h == height) return;
        Raylib.BeginScissorMode(x0, t, w, h);
        active = true;
        x = x0;
        top = t;
        width = w;
        height = h;
    }

    /// <summary>Back to no clip: the bound alone, or no scissor at all.</summary>
    public void Reset()
    {
        if (bound is not null)
        {
            Apply(null, boundScreenHeight);
            return;
        }
        if (!active) return;
        Raylib.EndScissorMode();
        active = false;
    }
}
