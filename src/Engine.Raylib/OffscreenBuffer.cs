using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// An offscreen colour and depth buffer, multisampled or not; or colour alone, for pictures that need
/// no depth. The window itself is never asked for multisampling: under Xvfb with llvmpipe such a window
/// reports four samples but reads back (and shows) only one of them.
/// A plain buffer can keep its colour and depth in textures, to be drawn into the window rather than
/// copied: a software rasteriser spreads drawing over its threads, while a copy runs on the calling one,
/// and a copy into the window first waits for everything already sent to it.
/// </summary>
internal sealed unsafe class OffscreenBuffer : IDisposable
{
    private readonly GlFunctions gl;
    private readonly int depthFormat;
    private readonly bool textures;
    private uint framebuffer;
    private uint color;
    private uint depth;

    private OffscreenBuffer(GlFunctions gl, int samples, int depthFormat, bool textures)
    {
        this.gl = gl;
        Samples = samples;
        this.depthFormat = depthFormat;
        this.textures = textures && samples <= 1;
    }

    /// <summary>1 for a plain buffer.</summary>
    public int Samples { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The depth texture of a buffer made with textures and depth, else 0.</summary>
    public uint DepthTexture => textures ? depth : 0;

    /// <param name="depthFormat">0 for no depth buffer, else a depth-only format; a buffer resolved into another needs the same.</param>
    /// <param name="textures">Colour and depth in textures, for <see cref="DrawColorToWindow"/> and <see cref="DepthTexture"/>; only without samples.</param>
    public static OffscreenBuffer? TryCreate(GlFunctions gl, int samples, int depthFormat, int width, int height, bool textures = false)
    {
        var buffer = new OffscreenBuffer(gl, Math.Max(1, samples), depthFormat, textures);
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
        if (textures)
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
        if (depthFormat != 0 && textures)
        {
            while (gl.GetError() != 0) { }
            gl.GenTextures(1, &id);
            depth = id;
            gl.BindTexture(GlFunctions.Texture2D, depth);
            gl.TexImage2D(GlFunctions.Texture2D, 0, depthFormat, w, h, 0, GlFunctions.DepthComponent, GlFunctions.UnsignedInt, null);
            // Read back texel by texel; without mipmaps the texture is complete only with a plain filter.
            gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureMinFilter, GlFunctions.Nearest);
            gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureMagFilter, GlFunctions.Nearest);
            gl.BindTexture(GlFunctions.Texture2D, 0);
            if (gl.GetError() != 0)
            {
                Free();
                return false;
            }
        }
        else if (depthFormat != 0)
        {
            gl.GenRenderbuffers(1, &id);
            depth = id;
            gl.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
            gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, depthFormat, w, h);
        }
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        if (!textures) gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        if (depthFormat != 0)
        {
            if (textures) gl.FramebufferTexture2D(GlFunctions.Framebuffer, GlFunctions.DepthAttachment, GlFunctions.Texture2D, depth, 0);
            else gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthAttachment, GlFunctions.Renderbuffer, depth);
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
    /// Draws the colour texture over the whole window as it is (no blending, no depth test), the way a
    /// copy would put it there, or only inside <paramref name="parts"/> when there are any (pixels, origin
    /// bottom left); leaves depth testing and back-face culling on, as a 3D pass has them.
    /// </summary>
    public void DrawColorToWindow(ReadOnlySpan<PixelRect> parts = default)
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
        if (parts.IsEmpty) Quad(0f, 0f, 1f, 1f);
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            Rlgl.CheckRenderBatchLimit(4);
            Quad((float)p.X / Width, (float)p.Y / Height, (float)p.Right / Width, (float)p.Top / Height);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    // Corners as shares of the texture, which lies over the window as the window's coordinates do.
    private static void Quad(float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(2f * u0 - 1f, 2f * v1 - 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(2f * u0 - 1f, 2f * v0 - 1f);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(2f * u1 - 1f, 2f * v0 - 1f);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(2f * u1 - 1f, 2f * v1 - 1f);
    }

    private void Copy(uint target, in PixelRect a, bool withDepth)
    {
        Rlgl.DrawRenderBatchActive();
        var mask = GlFunctions.ColorBufferBit | (withDepth ? GlFunctions.DepthBufferBit : 0);
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlFunctions.DrawFramebuffer, target);
        gl.BlitFramebuffer(a.X, a.Y, a.Right, a.Top, a.X, a.Y, a.Right, a.Top, mask, GlFunctions.Nearest);
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    private void Free()
    {
        uint id;
        if (framebuffer != 0) { id = framebuffer; gl.DeleteFramebuffers(1, &id); }
        if (color != 0 && textures) Rlgl.UnloadTexture(color);
        else if (color != 0) { id = color; gl.DeleteRenderbuffers(1, &id); }
        if (depth != 0 && textures) { id = depth; gl.DeleteTextures(1, &id); }
        else if (depth != 0) { id = depth; gl.DeleteRenderbuffers(1, &id); }
        framebuffer = color = depth = 0;
    }

    public void Dispose() => Free();
}
