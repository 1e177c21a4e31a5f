using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Where this frame can differ from the last one drawn into the window, when the back buffer still holds
/// that one: drawing only there leaves the same pixels as drawing the frame whole. A few rectangles that do
/// not overlap: what covers the frame (the cached picture, the UI) is laid into each, and everything else
/// drawn lies inside them by how its area was worked out; the scissor around them all guards the rest.
/// Whoever cannot tell what changed makes it the whole frame.
/// </summary>
internal sealed class FrameDamage
{
    // Past a few rectangles, each one's own draws and copy cost more than the pixels merging would add.
    public const int MostParts = 8;
    public const long MergeSlack = 8192;

    private readonly DisjointAreas parts = new(MostParts, MergeSlack);
    private readonly PixelRect[] whole = new PixelRect[1];
    private bool clipped;

    /// <summary>Counts frames drawn into the window, so a pass can tell whether it drew the one before.</summary>
    public int Serial { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Whole { get; private set; }

    /// <summary>Around all that is drawn (pixels, origin bottom left), cut to the window.</summary>
    public PixelRect Area => Whole ? new PixelRect(0, 0, Width, Height) : parts.Bounds;

    /// <summary>What is drawn, as rectangles that do not overlap, cut to the window; the window itself when whole.</summary>
    public ReadOnlySpan<PixelRect> Parts
    {
        get
        {
            if (!Whole) return parts.All;
            whole[0] = new PixelRect(0, 0, Width, Height);
            return whole;
        }
    }

    /// <summary>How many pixels are drawn.</summary>
    public long DrawnArea => Whole ? (long)Width * Height : parts.TotalArea;

    public void Begin(int width, int height)
    {
        Serial++;
        Width = width;
        Height = height;
        parts.Clear();
        Whole = false;
    }

    public void Add(in PixelRect changed)
    {
        if (!Whole) parts.Add(changed.ClampTo(Width, Height));
    }

    public void Add(DisjointAreas changed)
    {
        for (var i = 0; i < changed.Count; i++) Add(changed[i]);
    }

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

    /// <summary>Whether drawing is clipped to the <see cref="Parts"/>, which may then be none at all.</summary>
    public bool Clipped => clipped;

    /// <summary>The parts for passes that set scissors of their own; none when the whole frame is drawn.</summary>
    public ReadOnlySpan<PixelRect> ClippedParts => clipped ? parts.All : default;
}
