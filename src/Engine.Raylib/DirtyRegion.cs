namespace Engine.RaylibBackend;

/// <summary>
/// The part of the cached picture that no longer shows what it should: where something left it or
/// joined it. Kept as one bounding rectangle, since redrawing a region costs little more than its
/// overlapping objects, and a picture mostly damaged is redrawn whole instead.
/// </summary>
internal sealed class DirtyRegion
{
    public PixelRect Bounds { get; private set; }
    public bool IsEmpty => Bounds.IsEmpty;

    public void Add(in PixelRect area) => Bounds = Bounds.Union(area);

    public void Clear() => Bounds = default;

    public bool CoversMostOf(int width, int height) => Bounds.CoversMostOf(width, height);
}
