using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// An offscreen colour and depth buffer, multisampled or not, with the window's depth format so its
/// depth can be copied into the window; or colour alone, for pictures that need no depth. The window itself is never asked for multisampling: under Xvfb
/// with llvmpipe such a window reports four samples but reads back (and shows) only one of them.
/// A plain buffer can keep its colour in a texture, to be drawn into the window rather than copied: a
/// software rasteriser spreads drawing over its threads, while a copy runs on the calling one.
/// </summary>
internal sealed unsafe class OffscreenBuffer : IDisposable
{
    private readonly GlFunctions gl;
    private readonly int depthFormat;
    private readonly bool colorTexture;
    private uint framebuffer;
    private uint color;
    private uint depth;

    private OffscreenBuffer(GlFunctions gl, int samples, int depthFormat, bool colorTexture)
    {
        this.gl = gl;
        Samples = samples;
        this.depthFormat = depthFormat;
        this.colorTexture = colorTexture && samples <= 1;
    }

    /// <summary>1 for a plain buffer.</summary>
    public int Samples { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <param name="depthFormat">0 for no depth buffer.</param>
    /// <param name="colorTexture">The colour in a texture, for <see cref="DrawColorToWindow"/>; only without samples.</param>
    public static OffscreenBuffer? TryCreate(GlFunctions gl, int samples, int depthFormat, int width, int height, bool colorTexture = false)
    {
        var buffer = new OffscreenBuffer(gl, Math.Max(1, samples), depthFormat, colorTexture);
        if (buffer.Resize(width, height)) return buffer;
        buffer.Dispose();
        return null;
    }

    /// <summary>Makes the buffers this size; false when the driver refuses them. Leaves the window bound.</summary>
    public bool Resize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (framebuffer != 0 && w == Width && h == Height) return true;
        Free();
        Width = w;
        Height = h;
        uint id;
        gl.GenFramebuffers(1, &id);
        framebuffer = id;
        // Zero samples is a plain renderbuffer.
        var samples = Samples > 1 ? Samples : 0;
        if (colorTexture)
        {
            // raylib's textures sample the nearest texel: drawn over the whole window, each pixel gets its own.
            color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            if (color == 0)
            {
                Free();
                return false;
            }
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        else
        {
            gl.GenRenderbuffers(1, &id);
            color = id;
            gl.BindRenderbuffer(GlFunctions.Renderbuffer, color);
            gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, w, h);
        }
        if (depthFormat != 0)
        {
            gl.GenRenderbuffers(1, &id);
            depth = id;
            gl.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
            gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, depthFormat, w, h);
        }
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        if (!colorTexture) gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        if (depthFormat != 0)
        {
            var attachment = depthFormat == GlFunctions.Depth24Stencil8 ? GlFunctions.DepthStencilAttachment : GlFunctions.DepthAttachment;
            gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, attachment, GlFunctions.Renderbuffer, depth);
        }
        var complete = gl.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (!complete) Free();
        return complete;
    }

    /// <summary>Directs drawing here.</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
    }

    /// <summary>Copies an area into another buffer of this size (averaging the samples) and leaves the window bound.</summary>
    public void CopyTo(OffscreenBuffer target, in PixelRect area, bool withDepth) => Copy(target.framebuffer, area, withDepth);

    /// <summary>The same into another framebuffer by its id, such as a render texture's.</summary>
    public void CopyTo(uint targetFramebuffer, in PixelRect area, bool withDepth) => Copy(targetFramebuffer, area, withDepth);

    /// <summary>
    /// Copies the colour onto the window, and the depth inside <paramref name="depthArea"/>; leaves the
    /// window bound. False when the driver refused.
    /// </summary>
    public bool CopyToWindow(in PixelRect depthArea)
    {
        while (gl.GetError() != 0) { }
        var whole = new PixelRect(0, 0, Width, Height);
        if (colorTexture)
        {
            // The depth goes first: copied after, it would wait for the drawing of the colour.
            if (!depthArea.IsEmpty) Copy(0, depthArea, true, withColor: false);
            DrawColorToWindow();
        }
        else if (depthArea == whole) Copy(0, whole, true);
        else
        {
            Copy(0, whole, false);
            if (!depthArea.IsEmpty) Copy(0, depthArea, true, withColor: false);
        }
        return gl.GetError() == 0;
    }

    /// <summary>
    /// Draws the colour texture over the whole window as it is (no blending, no depth test), the way a
    /// copy would put it there; leaves depth testing and back-face culling on, as a 3D pass has them.
    /// </summary>
    public void DrawColorToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(color);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void Copy(uint target, in PixelRect a, bool withDepth, bool withColor = true)
    {
        Rlgl.DrawRenderBatchActive();
        var mask = (withColor ? GlFunctions.ColorBufferBit : 0) | (withDepth ? GlFunctions.DepthBufferBit : 0);
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlFunctions.DrawFramebuffer, target);
        gl.BlitFramebuffer(a.X, a.Y, a.Right, a.Top, a.X, a.Y, a.Right, a.Top, mask, GlFunctions.Nearest);
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    private void Free()
    {
        uint id;
        if (framebuffer != 0) { id = framebuffer; gl.DeleteFramebuffers(1, &id); }
        if (color != 0 && colorTexture) Rlgl.UnloadTexture(color);
        else if (color != 0) { id = color; gl.DeleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; gl.DeleteRenderbuffers(1, &id); }
        framebuffer = color = depth = 0;
    }

    public void Dispose() => Free();
}
