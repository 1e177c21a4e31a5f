namespace Engine;

/// <summary>
/// Back to front: canvas sorting order, then the element's sorting order, then hierarchy order within a
/// canvas (parents before children, siblings in order); elements outside canvases fall back to enable order.
/// Hit testing picks the last element in this order.
/// </summary>
public sealed class UIDrawOrder : IComparer<UIElement>
{
    public static readonly UIDrawOrder Comparer = new();

    // The last sort, kept while nothing it reads has changed: which images and texts are enabled and in
    // what order they were, sorting orders, which objects carry canvases and how those override sorting
    // (counted in changes), and parents and sibling order (counted by Transform).
    private static readonly List<UIElement> sorted = new(256);
    private static long changes;
    private static long sortedAt = -1;

    public int Compare(UIElement? x, UIElement? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        var c = x!.CanvasSortingOrder.CompareTo(y!.CanvasSortingOrder);
        if (c != 0) return c;
        c = x.SortingOrder.CompareTo(y.SortingOrder);
        if (c != 0) return c;
        var rx = x.RootCanvas;
        if (rx is not null && rx == y.RootCanvas)
        {
            c = CompareHierarchy(x.Transform, y.Transform);
            if (c != 0) return c;
        }
        return x.drawSequence.CompareTo(y.drawSequence);
    }

    // Every enabled image and text, back to front; the list is reused by the caller.
    public static void Collect(List<UIElement> into)
    {
        var images = RenderWorld.Images;
        var texts = RenderWorld.Texts;
        // Both counters only grow, so their sum moves whenever either does.
        var now = Version;
        if (now != sortedAt || sorted.Count != images.Count + texts.Count)
        {
            sorted.Clear();
            for (var i = 0; i < images.Count; i++) sorted.Add(images[i]);
            for (var i = 0; i < texts.Count; i++) sorted.Add(texts[i]);
            StableSort.Sort(sorted, Comparer);
            sortedAt = now;
        }
        into.Clear();
        into.AddRange(sorted);
    }

    // Moves whenever the order may have changed, and whenever a canvas comes, goes, or is switched on or
    // off where its elements are drawn (a canvas is an element): what drawn elements' visibility reads.
    internal static long Version => changes + Transform.HierarchyChanges;

    // Something the order reads changed: the next collect sorts again.
    internal static void Changed() => changes++;

    internal static void Forget()
    {
        sorted.Clear();
        changes++;
    }

    internal static int CompareHierarchy(Transform a, Transform b)
    {
        var da = Depth(a);
        var db = Depth(b);
        var ta = a;
        var tb = b;
        while (da > db) { ta = ta.Parent!; da--; }
        while (db > da) { tb = tb.Parent!; db--; }
        if (ta == tb) return a == ta ? -1 : b == tb ? 1 : 0;
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        var parent = ta.Parent;
        if (parent is null) return 0;
        return parent.Children.IndexOf(ta).CompareTo(parent.Children.IndexOf(tb));
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
