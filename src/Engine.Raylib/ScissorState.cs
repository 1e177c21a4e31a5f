using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The scissor the UI pass draws under. Elements arrive back to front and neighbours mostly share a
/// viewport, so the scissor (and the batch flush it costs) changes only when the clip really does.
/// A bound, when set, limits every clip (a part of the UI layer being drawn again), and so does the
/// frame's own limit when only a part of the window is drawn.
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
    private PixelRect? limit;

    /// <summary>Limits drawing to an area (pixels, origin bottom left) until <see cref="Unbind"/>; applies it now.</summary>
    public void Bind(in PixelRect area, int screenHeight)
    {
        bound = area;
        boundScreenHeight = screenHeight;
        Apply(null, screenHeight);
    }

    /// <summary>Keeps everything inside an area (pixels, origin bottom left) from now on, even unclipped; null lifts it.</summary>
    public void Limit(PixelRect? area, int screenHeight)
    {
        limit = area;
        boundScreenHeight = screenHeight;
        Reset();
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
        else if ((bound ?? limit) is { } b)
        {
            (x0, y0, x1, y1) = (b.X, b.Y, b.Right, b.Top);
        }
        else
        {
            Reset();
            return;
        }
        if (bound is { } inner) (x0, y0, x1, y1) = Within(inner, x0, y0, x1, y1);
        if (limit is { } outer) (x0, y0, x1, y1) = Within(outer, x0, y0, x1, y1);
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

    private static (int, int, int, int) Within(in PixelRect r, int x0, int y0, int x1, int y1) =>
        (Math.Max(x0, r.X), Math.Max(y0, r.Y), Math.Min(x1, r.Right), Math.Min(y1, r.Top));

    /// <summary>Back to no clip: the bound and the limit alone, or no scissor at all.</summary>
    public void Reset()
    {
        if (bound is not null || limit is not null)
        {
            Apply(null, boundScreenHeight);
            return;
        }
        if (!active) return;
        Raylib.EndScissorMode();
        active = false;
    }
}
