namespace Engine;

// Keeps content clear of notches and system bars.
public static class UISafeArea
{
    public static (Vec2 min, Vec2 max) Anchors(Rect safeArea, int screenWidth, int screenHeight)
    {
        var w = MathF.Max(1, screenWidth);
        var h = MathF.Max(1, screenHeight);
        var min = new Vec2(Mathf.Clamp01(safeArea.x / w), Mathf.Clamp01(safeArea.y / h));
        var max = new Vec2(Mathf.Clamp01(safeArea.xMax / w), Mathf.Clamp01(safeArea.yMax / h));
        return (min, max);
    }

    // Makes the element fill the safe part of the screen; meant for a direct child of a root canvas.
    public static void Fit(UIElement element)
    {
        var (min, max) = Anchors(Screen.SafeArea, Screen.Width, Screen.Height);
        element.AnchorMin = min;
        element.AnchorMax = max;
        element.OffsetMin = element.OffsetMax = Vec2.Zero;
    }

    public static Rect Fit(Rect rect) => UIRects.Intersect(rect, Screen.SafeArea);
}
