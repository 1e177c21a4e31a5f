using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The scissor the UI pass draws under. Elements arrive back to front and neighbours mostly share a
/// viewport, so the scissor (and the batch flush it costs) changes only when the clip really does.
/// </summary>
internal sealed class ScissorState
{
    private bool active;
    private int x;
    private int top;
    private int width;
    private int height;

    public void Apply(Rect? clip, int screenHeight)
    {
        if (clip is not { } c)
        {
            Reset();
            return;
        }
        // Whole pixels, edges rounded alike so a viewport and the child filling it agree.
        var x0 = (int)MathF.Round(c.x);
        var x1 = (int)MathF.Round(c.xMax);
        var y0 = (int)MathF.Round(c.y);
        var y1 = (int)MathF.Round(c.yMax);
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

    public void Reset()
    {
        if (!active) return;
        Raylib.EndScissorMode();
        active = false;
    }
}
