using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Where this frame can differ from the last one drawn into the window, when the back buffer still holds
/// that one: drawing only there, under a scissor, leaves the same pixels as drawing the frame whole. One
/// bounding rectangle, as the scissor takes one. Whoever cannot tell what changed makes it the whole frame.
/// </summary>
internal sealed class FrameDamage
{
    private PixelRect area;
    private bool clipped;

    /// <summary>Counts frames drawn into the window, so a pass can tell whether it drew the one before.</summary>
    public int Serial { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Whole { get; private set; }

    /// <summary>What to draw (pixels, origin bottom left), cut to the window.</summary>
    public PixelRect Area => Whole ? new PixelRect(0, 0, Width, Height) : area.ClampTo(Width, Height);

    public void Begin(int width, int height)
    {
        Serial++;
        Width = width;
        Height = height;
        area = default;
        Whole = false;
    }

    public void Add(in PixelRect changed) => area = area.Union(changed);

    /// <summary>Everything is drawn; a scissor already set is lifted.</summary>
    public void AddWhole()
    {
        Whole = true;
        Unclip();
    }

    /// <summary>What is drawn into the window from here on stays inside the area.</summary>
    public void Clip()
    {
        if (Whole) return;
        Rlgl.DrawRenderBatchActive();
        var a = Area;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(a.X, a.Y, a.Width, a.Height);
        clipped = true;
    }

    /// <summary>Sets the clip again after a pass that set scissors of its own and lifted them.</summary>
    public void Reclip()
    {
        if (!clipped) return;
        clipped = false;
        Clip();
    }

    public void Unclip()
    {
        if (!clipped) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        clipped = false;
    }

    /// <summary>
    /// Makes the native calls of frames drawn in part once, under the loading screen: a call's first use
    /// binds it, which allocates, and the first frame drawn in part may well come in play. Polling the
    /// input once more here is what every frame does at its end anyway.
    /// </summary>
    public static void Prime(int width, int height)
    {
        Raylib.PollInputEvents();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, Math.Max(1, width), Math.Max(1, height));
        Rlgl.DisableScissorTest();
        Raylib.BeginScissorMode(0, 0, Math.Max(1, width), Math.Max(1, height));
        Raylib.EndScissorMode();
    }

    /// <summary>The clip for passes that set scissors of their own; null when the whole frame is drawn.</summary>
    public PixelRect? ClipArea => clipped ? Area : null;
}
