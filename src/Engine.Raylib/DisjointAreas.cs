using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Rectangles that together cover everything added, none overlapping another: overlapping ones are
/// replaced by the box around both. A layer shown through them is blended over each pixel only once.
/// With a bound, no more than that many are kept, and two whose box wastes no more than a slack of
/// pixels become one: each rectangle has a cost of its own (a draw, a copy) beside its pixels.
/// </summary>
internal sealed class DisjointAreas
{
    private readonly List<PixelRect> areas;
    private readonly int most;
    private readonly long slack;

    public DisjointAreas() : this(int.MaxValue, 0) { }

    public DisjointAreas(int most, long slack)
    {
        if (most < 1) throw new ArgumentOutOfRangeException(nameof(most), most, "At least one area must be kept.");
        this.most = most;
        this.slack = slack;
        areas = new List<PixelRect>(Math.Min(most, 16));
    }

    public int Count => areas.Count;
    public PixelRect this[int index] => areas[index];
    public ReadOnlySpan<PixelRect> All => CollectionsMarshal.AsSpan(areas);

    public long TotalArea
    {
        get
        {
            long total = 0;
            for (var i = 0; i < areas.Count; i++) total += areas[i].Area;
            return total;
        }
    }

    public PixelRect Bounds
    {
        get
        {
            var bounds = default(PixelRect);
            for (var i = 0; i < areas.Count; i++) bounds = bounds.Union(areas[i]);
            return bounds;
        }
    }

    public void Clear() => areas.Clear();

    public void Add(PixelRect area)
    {
        if (area.IsEmpty) return;
        while (true)
        {
            // A grown box may now reach others that the first pass let be.
            for (var i = 0; i < areas.Count;)
            {
                if (!areas[i].Overlaps(area) && !Cheap(areas[i], area))
                {
                    i++;
                    continue;
                }
                area = area.Union(areas[i]);
                areas.RemoveAt(i);
                i = 0;
            }
            if (areas.Count < most) break;
            // Full: the new one joins the one it wastes least with, and the box may reach others again.
            var best = 0;
            var least = long.MaxValue;
            for (var i = 0; i < areas.Count; i++)
            {
                var waste = Waste(areas[i], area);
                if (waste >= least) continue;
                least = waste;
                best = i;
            }
            area = area.Union(areas[best]);
            areas.RemoveAt(best);
        }
        areas.Add(area);
    }

    private static long Waste(in PixelRect a, in PixelRect b) => a.Union(b).Area - a.Area - b.Area;

    private bool Cheap(in PixelRect a, in PixelRect b) => slack > 0 && Waste(a, b) <= slack;
}
