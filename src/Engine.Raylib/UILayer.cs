using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The UI drawn once into a picture of its own (multisampled when asked, for smooth edges) and laid over
/// every frame until it changes. It holds colours premultiplied by their cover, so laying it over the
/// scene gives what drawing each element over the scene did. Only the areas the UI covers are laid over.
/// </summary>
internal sealed class UILayer : IDisposable
{
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;

    private readonly GlFunctions gl;
    private readonly int samples;
    private readonly DisjointAreas areas = new();
    private OffscreenBuffer? multisampled;
    private RenderTexture2D picture;

    private UILayer(GlFunctions gl, int samples)
    {
        this.gl = gl;
        this.samples = samples;
    }

    public int Width => picture.Texture.Width;
    public int Height => picture.Texture.Height;
    public DisjointAreas Areas => areas;

    public static UILayer? TryCreate(int wantedSamples)
    {
        var gl = GlFunctions.TryLoad();
        if (gl is null) return null;
        var samples = wantedSamples >= 2 ? Math.Min(wantedSamples, gl.GetInt(GlFunctions.MaxSamples)) : 1;
        return new UILayer(gl, samples);
    }

    /// <summary>Buffers the size of the screen; false when the driver refuses them.</summary>
    public bool Prepare(int width, int height)
    {
        if (picture.Id != 0 && Width == width && Height == height) return true;
        Free();
        picture = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        if (picture.Id == 0) return false;
        if (samples >= 2)
        {
            multisampled = OffscreenBuffer.TryCreate(gl, samples, 0, width, height);
            // Without samples the layer still saves drawing the UI every frame.
        }
        Rlgl.DisableFramebuffer();
        return true;
    }

    public PixelRect Whole => new(0, 0, Width, Height);

    /// <summary>Directs the UI into the layer, emptied inside <paramref name="area"/>, and drawing only there.</summary>
    public void BeginDraw(in PixelRect area, ScissorState scissor)
    {
        Rlgl.DrawRenderBatchActive();
        if (multisampled is not null) multisampled.Bind();
        else Rlgl.EnableFramebuffer(picture.Id);
        if (area != Whole) scissor.Bind(area, Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    public void EndDraw(in PixelRect area, ScissorState scissor)
    {
        Rlgl.DrawRenderBatchActive();
        scissor.Unbind();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (multisampled is not null) multisampled.CopyTo(picture.Id, area, withDepth: false);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Lays the layer over the window only inside these areas.</summary>
    public void Cover(ReadOnlySpan<PixelRect> covered)
    {
        areas.Clear();
        for (var i = 0; i < covered.Length; i++) areas.Add(covered[i].ClampTo(Width, Height));
    }

    /// <summary>Lays the layer over the window's frame, except inside <paramref name="outside"/> (none when empty).</summary>
    public void Show(in PixelRect outside = default)
    {
        if (areas.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        float w = Width, h = Height;
        Span<PixelRect> pieces = stackalloc PixelRect[4];
        for (var i = 0; i < areas.Count; i++)
        {
            var n = areas[i].Subtract(outside, pieces);
            for (var k = 0; k < n; k++)
            {
                var a = pieces[k];
                Rlgl.CheckRenderBatchLimit(4);
                // The picture's rows go bottom up, the window's coordinates top down.
                Corner(a.X, a.Top, w, h);
                Corner(a.X, a.Y, w, h);
                Corner(a.Right, a.Y, w, h);
                Corner(a.Right, a.Top, w, h);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void Corner(int x, int y, float w, float h)
    {
        Rlgl.TexCoord2f(x / w, y / h);
        Rlgl.Vertex2f(x, h - y);
    }

    private void Free()
    {
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = default;
        multisampled?.Dispose();
        multisampled = null;
    }

    public void Dispose() => Free();
}
