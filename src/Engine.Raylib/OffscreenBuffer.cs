using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// An offscreen colour and depth buffer, multisampled or not, with the window's depth format so its
/// depth can be copied into the window; or colour alone, for pictures that need no depth. The window itself is never asked for multisampling: under Xvfb
/// with llvmpipe such a window reports four samples but reads back (and shows) only one of them.
/// </summary>
internal sealed unsafe class OffscreenBuffer : IDisposable
{
    private readonly GlFunctions gl;
    private readonly int depthFormat;
    private uint framebuffer;
    private uint color;
    private uint depth;

    private OffscreenBuffer(GlFunctions gl, int samples, int depthFormat)
    {
        this.gl = gl;
        Samples = samples;
        this.depthFormat = depthFormat;
    }

    /// <summary>1 for a plain buffer.</summary>
    public int Samples { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <param name="depthFormat">0 for no depth buffer.</param>
    public static OffscreenBuffer? TryCreate(GlFunctions gl, int samples, int depthFormat, int width, int height)
    {
        var buffer = new OffscreenBuffer(gl, Math.Max(1, samples), depthFormat);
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
        gl.GenRenderbuffers(1, &id);
        color = id;
        // Zero samples is a plain renderbuffer.
        var samples = Samples > 1 ? Samples : 0;
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, w, h);
        if (depthFormat != 0)
        {
            gl.GenRenderbuffers(1, &id);
            depth = id;
            gl.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
            gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, depthFormat, w, h);
        }
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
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
        if (depthArea == whole) Copy(0, whole, true);
        else
        {
            Copy(0, whole, false);
            if (!depthArea.IsEmpty) Copy(0, depthArea, true, withColor: false);
        }
        return gl.GetError() == 0;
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
        if (color != 0) { id = color; gl.DeleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; gl.DeleteRenderbuffers(1, &id); }
        framebuffer = color = depth = 0;
    }

    public void Dispose() => Free();
}
