namespace Engine;

/// <summary>
/// Back to front: canvas sorting order, then the element's sorting order, then hierarchy order within a
/// canvas (parents before children, siblings in order); elements outside canvases fall back to enable order.
/// Hit testing picks the last element in this order.
/// </summary>
public sealed class UIDrawOrder : IComparer<UIElement>
{
    public static readonly UIDrawOrder Comparer = new();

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
        into.Clear();
        var images = RenderWorld.Images;
        for (var i = 0; i < images.Count; i++) into.Add(images[i]);
        var texts = RenderWorld.Texts;
        for (var i = 0; i < texts.Count; i++) into.Add(texts[i]);
        StableSort.Sort(into, Comparer);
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
