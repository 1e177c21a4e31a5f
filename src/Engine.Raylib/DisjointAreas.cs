namespace Engine.RaylibBackend;

/// <summary>
/// Rectangles that together cover everything added, none overlapping another: overlapping ones are
/// replaced by the box around both. A layer shown through them is blended over each pixel only once.
/// </summary>
internal sealed class DisjointAreas
{
    private readonly List<PixelRect> areas = new(16);

    public int Count => areas.Count;
    public PixelRect this[int index] => areas[index];

    public void Clear() => areas.Clear();

    public void Add(PixelRect area)
    {
        if (area.IsEmpty) return;
        // A grown box may now reach others that the first pass let be.
        for (var i = 0; i < areas.Count;)
        {
            if (!areas[i].Overlaps(area))
            {
                i++;
                continue;
            }
            area = area.Union(areas[i]);
            areas.RemoveAt(i);
            i = 0;
        }
        areas.Add(area);
    }
}
