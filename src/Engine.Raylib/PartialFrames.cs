namespace Engine.RaylibBackend;

/// <summary>
/// When a frame may be drawn only where it changed and reach the window by copy, and when it must be drawn
/// whole and swapped. Without a swap the driver never looks at the window's size again, so after the size
/// changes frames are swapped until it has stayed put a while; a swap leaves the back buffer undefined, so
/// the frame after one is drawn whole. In case the window system lost some of the window, each frame also
/// sends one band of the back buffer, top to bottom, the whole of it every <see cref="ResendEvery"/>
/// frames; when the window gets the focus back (often after being uncovered), the whole of it at once.
/// </summary>
internal sealed class PartialFrames
{
    public const int SteadyFramesAfterResize = 10;
    public const int ResendEvery = 60;
    // Each copy costs the window system a request of its own, about as much as sending tens of thousands
    // more pixels in a copy it makes anyway: parts of a frame go out in fewer, larger copies than they are drawn in.
    public const int MostCopies = 4;
    public const long CopySlack = 65536;

    private int width = -1;
    private int height = -1;
    private int steadyFrames;
    private bool lastSwapped = true;
    private bool resend;
    private int band;
    private DisjointAreas unsent = new(MostCopies, CopySlack);
    private DisjointAreas sending = new(MostCopies, CopySlack);

    /// <summary>At the start of drawing a frame: whether it may be drawn in part.</summary>
    public bool BeginFrame(int frameWidth, int frameHeight)
    {
        if (frameWidth != width || frameHeight != height)
        {
            width = frameWidth;
            height = frameHeight;
            steadyFrames = 0;
        }
        return !Swapping && !lastSwapped;
    }

    /// <summary>Whether this frame goes to the window by swap.</summary>
    public bool Swapping => steadyFrames < SteadyFramesAfterResize;

    private PixelRect Whole => new(0, 0, width, height);

    public void Drew(ReadOnlySpan<PixelRect> parts)
    {
        for (var i = 0; i < parts.Length; i++) unsent.Add(parts[i].ClampTo(width, height));
    }

    /// <summary>The window's focus came back: send all of the back buffer with the next frame.</summary>
    public void ResendWhole() => resend = true;

    /// <summary>The window system refused a copy (the driver's buffer is not the window's size): swap again for a while.</summary>
    public void CopyFailed() => steadyFrames = 0;

    /// <summary>After a swap.</summary>
    public void Swapped()
    {
        if (steadyFrames < int.MaxValue) steadyFrames++;
        lastSwapped = true;
        unsent.Clear();
    }

    /// <summary>
    /// Instead of a swap: what to copy to the window, cut to the frame, as rectangles that do not overlap
    /// (none when nothing changed; valid until the next frame is drawn), and this frame's band.
    /// </summary>
    public ReadOnlySpan<PixelRect> TakeUnsent(out PixelRect sendBand)
    {
        if (steadyFrames < int.MaxValue) steadyFrames++;
        lastSwapped = false;
        if (resend)
        {
            unsent.Clear();
            unsent.Add(Whole);
        }
        resend = false;
        (sending, unsent) = (unsent, sending);
        unsent.Clear();
        var bandHeight = Math.Max(1, (height + ResendEvery - 1) / ResendEvery);
        var next = new PixelRect(0, height - (band + 1) * bandHeight, width, bandHeight).ClampTo(width, height);
        band = (band + 1) % ResendEvery;
        // What the change sends already needs no band.
        sendBand = sending.Count == 1 && sending[0] == Whole ? default : next;
        return sending.All;
    }
}
