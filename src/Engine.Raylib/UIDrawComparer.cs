namespace Engine.RaylibBackend;

/// <summary>UI by sorting order, then by the order elements were enabled in.</summary>
internal sealed class UIDrawComparer : IComparer<UIElement>
{
    public static readonly UIDrawComparer Instance = new();

    public int Compare(UIElement? x, UIElement? y)
    {
        var c = x!.SortingOrder.CompareTo(y!.SortingOrder);
        return c != 0 ? c : x.drawSequence.CompareTo(y.drawSequence);
    }
}
