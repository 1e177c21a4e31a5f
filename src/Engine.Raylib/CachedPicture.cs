using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The still part of the scene, drawn once (multisampled when asked) and resolved into a plain buffer
/// that every frame copies into the window, depth included, before what moves is drawn on top. Only
/// this picture is multisampled: resolving every whole frame cost a software rasteriser about 3 ms.
/// Parts of it can be redrawn under a scissor when something joins or leaves it.
/// </summary>
internal sealed class CachedPicture : IDisposable
{
    private readonly OffscreenBuffer shown;
    private readonly OffscreenBuffer? multisampled;

    private CachedPicture(OffscreenBuffer shown, OffscreenBuffer? multisampled)
    {
        this.shown = shown;
        this.multisampled = multisampled;
    }

    public int Samples => multisampled?.Samples ?? 1;
    public int Width => shown.Width;
    public int Height => shown.Height;

    /// <summary>Null when the driver cannot give buffers whose depth matches the window's. Leaves the window bound.</summary>
    public static CachedPicture? TryCreate(GlFunctions gl, int wantedSamples, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // A multisampled window cannot take a copy from a plain buffer.
        if (gl.GetInt(GlFunctions.Samples) > 1) return null;
        var depthFormat = gl.WindowDepthFormat();
        if (depthFormat == 0) return null;
        var shown = OffscreenBuffer.TryCreate(gl, 1, depthFormat, width, height, colorTexture: true);
        if (shown is null) return null;
        var samples = Math.Min(wantedSamples, gl.GetInt(GlFunctions.MaxSamples));
        var multisampled = samples >= 2 ? OffscreenBuffer.TryCreate(gl, samples, depthFormat, width, height) : null;
        return new CachedPicture(shown, multisampled);
    }

    public bool Resize(int width, int height) => shown.Resize(width, height) && (multisampled?.Resize(width, height) ?? true);

    /// <summary>Directs drawing into the picture, only inside <paramref name="area"/> unless it is the whole picture.</summary>
    public void BeginDraw(in PixelRect area)
    {
        (multisampled ?? shown).Bind();
        if (IsWhole(area)) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
    }

    /// <summary>Resolves what was drawn into the picture that is shown; leaves the window bound.</summary>
    public void EndDraw(in PixelRect area)
    {
        Rlgl.DrawRenderBatchActive();
        if (!IsWhole(area)) Rlgl.DisableScissorTest();
        if (multisampled is not null) multisampled.CopyTo(shown, area, withDepth: true);
        else Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Copies the picture into the window, its depth only where something is drawn over it that tests
    /// depth; false when the driver refused.
    /// </summary>
    public bool Show(in PixelRect depthArea) => shown.CopyToWindow(depthArea);

    public PixelRect Whole => new(0, 0, Width, Height);

    private bool IsWhole(in PixelRect area) => area == Whole;

    public void Dispose()
    {
        shown.Dispose();
        multisampled?.Dispose();
    }
}
