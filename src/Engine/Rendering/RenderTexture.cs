namespace Engine;

/// <summary>An offscreen picture a camera draws into and the UI can show. The backend owns the GPU side.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Keeps smaller copies of the picture after each draw, so it stays smooth shown well below its size.</summary>
    public bool Mipmapped { get; init; }
    /// <summary>How many times the backend has drawn into it; 0 until then, and always without a window.</summary>
    public int DrawCount { get; internal set; }
    public bool IsDrawn => DrawCount > 0;
    /// <summary>Milliseconds the backend spent drawing into it, all draws together.</summary>
    public double DrawMilliseconds { get; private set; }
    /// <summary>Backend resource; created on first draw, freed by <see cref="Release"/>.</summary>
    internal object? NativeHandle { get; set; }
    internal bool ReleaseRequested { get; private set; }

    public void Release() => ReleaseRequested = true;

    internal void MarkDrawn(double milliseconds)
    {
        DrawCount++;
        DrawMilliseconds += milliseconds;
    }
}
