namespace Engine;

/// <summary>An offscreen picture a camera draws into and the UI can show. The backend owns the GPU side.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Backend resource; created on first draw, freed by <see cref="Release"/>.</summary>
    internal object? NativeHandle { get; set; }
    internal bool ReleaseRequested { get; private set; }

    public void Release() => ReleaseRequested = true;
}
