using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The still part of the scene, drawn once (multisampled when asked) and resolved into colour and depth
/// textures that every frame draws into the window, the depth where something live tests it, before
/// what moves is drawn on top. Only this picture is multisampled: resolving every whole frame cost a
/// software rasteriser about 3 ms. Parts of it can be redrawn under a scissor when something joins or leaves it.
/// </summary>
internal sealed unsafe class CachedPicture : IDisposable
{
    // The window's depth takes it as it is; both buffers need the same for the resolve.
    private const int DepthFormat = GlFunctions.DepthComponent24;

    private readonly GlFunctions gl;
    private readonly OffscreenBuffer shown;
    private readonly OffscreenBuffer? multisampled;
    private readonly DepthWriter depthWriter;

    private CachedPicture(GlFunctions gl, OffscreenBuffer shown, OffscreenBuffer? multisampled, DepthWriter depthWriter)
    {
        this.gl = gl;
        this.shown = shown;
        this.multisampled = multisampled;
        this.depthWriter = depthWriter;
    }

    public int Samples => multisampled?.Samples ?? 1;
    public int Width => shown.Width;
    public int Height => shown.Height;

    /// <summary>Null when the driver cannot give the buffers or the shader that writes depth. Leaves the window bound.</summary>
    public static CachedPicture? TryCreate(GlFunctions gl, int wantedSamples, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var depthWriter = DepthWriter.TryLoad(gl);
        if (depthWriter is null) return null;
        var shown = OffscreenBuffer.TryCreate(gl, 1, DepthFormat, width, height, textures: true);
        if (shown is null)
        {
            depthWriter.Dispose();
            return null;
        }
        var samples = Math.Min(wantedSamples, gl.GetInt(GlFunctions.MaxSamples));
        var multisampled = samples >= 2 ? OffscreenBuffer.TryCreate(gl, samples, DepthFormat, width, height) : null;
        return new CachedPicture(gl, shown, multisampled, depthWriter);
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
        StopDrawing(area);
        Resolve(area);
    }

    /// <summary>Sends what was drawn into the picture and binds the window; with samples, the picture shown takes it at <see cref="Resolve"/>.</summary>
    public void StopDrawing(in PixelRect area)
    {
        Rlgl.DrawRenderBatchActive();
        if (!IsWhole(area)) Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Puts what the samples hold inside the area into the picture that is shown; leaves the window bound.</summary>
    public void Resolve(in PixelRect area) => multisampled?.CopyTo(shown, area, withDepth: true);

    /// <summary>
    /// Draws the picture over the window, or only inside <paramref name="parts"/> when there are any, its
    /// depth only where something is drawn over it that tests depth; false when the driver refused.
    /// </summary>
    public bool Show(in PixelRect depthArea, ReadOnlySpan<PixelRect> parts = default)
    {
        while (gl.GetError() != 0) { }
        shown.DrawColorToWindow(parts);
        if (parts.IsEmpty) depthWriter.Write(shown.DepthTexture, depthArea, Width, Height);
        else
        {
            // A frame is drawn in a few parts at most.
            Span<PixelRect> depthParts = stackalloc PixelRect[parts.Length];
            for (var i = 0; i < parts.Length; i++) depthParts[i] = depthArea.Intersect(parts[i]);
            depthWriter.Write(shown.DepthTexture, depthParts, Width, Height);
        }
        return gl.GetError() == 0;
    }

    public PixelRect Whole => new(0, 0, Width, Height);

    private bool IsWhole(in PixelRect area) => area == Whole;

    public void Dispose()
    {
        depthWriter.Dispose();
        shown.Dispose();
        multisampled?.Dispose();
    }
}
