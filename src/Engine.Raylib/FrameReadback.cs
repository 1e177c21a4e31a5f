using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Copies the window's finished picture into memory, rows bottom first as OpenGL keeps them, for a video.
/// A window of another size than the frame keeps its top-left corner in the frame; the rest is black.
/// </summary>
internal sealed unsafe class FrameReadback
{
    private GlFunctions? gl;
    private bool unavailable;
    private int lastWidth;
    private int lastHeight;

    public bool Read(Span<byte> rgba, int width, int height, int windowWidth, int windowHeight)
    {
        if (unavailable || width <= 0 || height <= 0 || rgba.Length < width * height * 4) return false;
        if (gl is null)
        {
            gl = GlFunctions.TryLoad();
            if (gl is null || gl.ReadPixels == null || gl.PixelStorei == null)
            {
                unavailable = true;
                Log.Error("The window's picture cannot be read back here, so nothing is recorded.");
                return false;
            }
        }
        var w = Math.Min(width, windowWidth);
        var h = Math.Min(height, windowHeight);
        if (w != lastWidth || h != lastHeight)
        {
            // Whatever the window does not cover stays black from here on.
            rgba[..(width * height * 4)].Clear();
            lastWidth = w;
            lastHeight = h;
        }
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, 0);
        gl.PixelStorei(GlFunctions.PackAlignment, 1);
        gl.PixelStorei(GlFunctions.PackRowLength, width);
        var firstRow = height - h;
        fixed (byte* p = rgba)
        {
            gl.ReadPixels(0, windowHeight - h, w, h, GlFunctions.Rgba, GlFunctions.UnsignedByte, p + firstRow * width * 4);
        }
        gl.PixelStorei(GlFunctions.PackRowLength, 0);
        gl.PixelStorei(GlFunctions.PackAlignment, 4);
        return true;
    }
}
