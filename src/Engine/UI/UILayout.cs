namespace Engine;

/// <summary>
/// Runs the layout groups once per frame, parents before children so a child group sees the size its
/// parent gave it; a group only rewrites its children when something it depends on changed.
/// </summary>
public static class UILayout
{
    internal static readonly List<LayoutGroup> Groups = new();
    private static int lastFrame = -1;
    // The groups stay in depth order until one comes or goes or the hierarchy changes.
    private static long groupChanges;
    private static long sortedAt = -1;

    internal static void Add(LayoutGroup group)
    {
        Groups.Add(group);
        groupChanges++;
    }

    internal static void Remove(LayoutGroup group)
    {
        Groups.Remove(group);
        groupChanges++;
    }

    internal static void RunOncePerFrame()
    {
        if (lastFrame == Time.FrameCount) return;
        lastFrame = Time.FrameCount;
        Rebuild(false);
    }

    internal static void RunIfDirty() => Rebuild(false);

    // Lays out every group now; with force, even those that look unchanged.
    public static void Rebuild(bool force = true)
    {
        SortByDepth();
        for (var i = 0; i < Groups.Count; i++) Groups[i].ApplyIfChanged(force);
    }

    private static void SortByDepth()
    {
        var now = groupChanges + Transform.HierarchyChanges;
        if (now == sortedAt) return;
        sortedAt = now;
        for (var i = 1; i < Groups.Count; i++)
        {
            var item = Groups[i];
            var depth = Depth(item.Transform);
            var j = i - 1;
            while (j >= 0 && Depth(Groups[j].Transform) > depth)
            {
                Groups[j + 1] = Groups[j];
                j--;
            }
            Groups[j + 1] = item;
        }
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    internal static void Reset()
    {
        Groups.Clear();
        groupChanges++;
        lastFrame = -1;
    }
}
