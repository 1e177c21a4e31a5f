/*
 * Resolves a child's sizes for the layout groups: an enabled LayoutElement wins, and Preferred
 * then falls back to a nested group, the text's own size or the minimum.
 */
namespace Engine;

// What a layout group reads from a child, per axis (0 horizontal, 1 vertical), in reference units.
public static class LayoutSizes
{
    public static float Preferred(UIElement e, int axis)
    {
        var le = Element(e);
        // A missing element reads as -1, just like an unset value, so both fall through; 0 counts
        // as a real override.
        var v = axis == 0 ? le?.PreferredWidth ?? -1 : le?.PreferredHeight ?? -1;
        if (v >= 0) return v;
        var group = e.GetComponent<LayoutGroup>();
        if (group is { Enabled: true }) return group.PreferredSize(axis);
        if (e is UIText text) return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        return MathF.Max(Min(e, axis), 0);
    }

    public static float Min(UIElement e, int axis)
    {
        var le = Element(e);
        var v = axis == 0 ? le?.MinWidth ?? -1 : le?.MinHeight ?? -1;
        return v >= 0 ? v : 0;
    }

    public static float Flexible(UIElement e, int axis)
    {
        var le = Element(e);
        var v = axis == 0 ? le?.FlexibleWidth ?? -1 : le?.FlexibleHeight ?? -1;
        return v >= 0 ? v : 0;
    }

    public static bool Ignored(UIElement e) => Element(e)?.IgnoreLayout ?? false;

    private static LayoutElement? Element(UIElement e)
    {
        var le = e.GetComponent<LayoutElement>();
        // A disabled element acts as if absent, so its IgnoreLayout stops applying too.
        return le is { Enabled: true } ? le : null;
    }
}
