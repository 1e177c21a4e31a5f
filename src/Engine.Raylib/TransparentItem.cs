namespace Engine.RaylibBackend;

/// <summary>A see-through renderer, its tracking slot (-1 when not followed) and its distance from the camera.</summary>
internal readonly record struct TransparentItem(MeshRenderer Renderer, int Slot, float Distance);

/// <summary>Farthest first, so nearer glass blends over what lies behind it.</summary>
internal sealed class BackToFrontComparer : IComparer<TransparentItem>
{
    public static readonly BackToFrontComparer Instance = new();

    public int Compare(TransparentItem x, TransparentItem y) => y.Distance.CompareTo(x.Distance);
}
