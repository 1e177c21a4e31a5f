using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A multisampled offscreen framebuffer the frame is drawn into and then resolved onto the window.
/// The window itself is never asked for multisampling: under Xvfb with llvmpipe such a window reports
/// four samples but reads back (and shows) only one of them, jagged, even when a resolved offscreen
/// frame is blitted into it.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private readonly GlFunctions gl;
    private readonly int samples;
    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;

    private MultisampleTarget(GlFunctions gl, int samples)
    {
        this.gl = gl;
        this.samples = samples;
    }

    public int SampleCount => samples;
    public int Width => width;
    public int Height => height;

    /// <summary>Another frame of the same size and samples, so pictures can be copied between the two as they are.</summary>
    public MultisampleTarget? CreateMatching()
    {
        var twin = new MultisampleTarget(gl, samples);
        if (twin.Resize(width, height)) return twin;
        twin.Dispose();
        return null;
    }

    /// <summary>Copies every sample of colour and depth into a matching frame and leaves that one bound.</summary>
    public void CopyTo(MultisampleTarget target)
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlFunctions.DrawFramebuffer, target.framebuffer);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlFunctions.ColorBufferBit | GlFunctions.DepthBufferBit, GlFunctions.Nearest);
        gl.BindFramebuffer(GlFunctions.Framebuffer, target.framebuffer);
    }

    /// <summary>Null when the window is already multisampled or the driver cannot do it.</summary>
    public static MultisampleTarget? TryCreate(int wantedSamples, int width, int height)
    {
        var gl = GlFunctions.TryLoad();
        if (gl is null) return null;
        Rlgl.DisableFramebuffer();
        if (gl.GetInt(GlFunctions.Samples) > 1) return null;
        var samples = Math.Min(wantedSamples, gl.GetInt(GlFunctions.MaxSamples));
        if (samples < 2) return null;
        var target = new MultisampleTarget(gl, samples);
        if (target.Resize(width, height)) return target;
        target.Dispose();
        return null;
    }

    /// <summary>Makes the buffers match the window; false when the driver refuses them.</summary>
    public bool Resize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (framebuffer != 0 && w == width && h == height) return true;
        Free();
        width = w;
        height = h;
        uint id;
        gl.GenFramebuffers(1, &id);
        framebuffer = id;
        gl.GenRenderbuffers(1, &id);
        color = id;
        gl.GenRenderbuffers(1, &id);
        depth = id;
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, w, h);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.DepthComponent24, w, h);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthAttachment, GlFunctions.Renderbuffer, depth);
        var complete = gl.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (!complete) Free();
        return complete;
    }

    /// <summary>Directs drawing here; also after raylib's texture mode switched back to the window.</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
    }

    /// <summary>Copies the averaged samples onto the window and leaves the window bound.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlFunctions.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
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
