using Engine;

/// <summary>
/// Screen-space arithmetic for placing the maze: how far to zoom the picture about the screen's centre
/// and how far to slide it so the maze's projected rectangle lands inside the free part of the screen.
/// </summary>
public static class CameraFraming
{
    // The portrait phone the level layout was authored for (1080 × 1920).
    public const float ReferenceAspect = 1080f / 1920f;

    // Gap kept between the maze and the HUD or the window's edge, as a share of the window's shorter side.
    public const float MarginShare = 0.025f;
    public const float MinMargin = 6f;

    public static bool IsReferenceShape(float width, float height) =>
        height > 0 && MathF.Abs(width / height - ReferenceAspect) < 0.005f;

    public static float Margin(float width, float height) => MathF.Max(MinMargin, MathF.Min(width, height) * MarginShare);

    public readonly record struct Adjustment(float Zoom, Vec2 Shift)
    {
        public static readonly Adjustment None = new(1f, Vec2.Zero);
        public bool IsNone => Zoom == 1f && Shift == Vec2.Zero;
    }

    /// <summary>
    /// <paramref name="keepWhenItFits"/>: leave the picture alone when the maze already lies inside the
    /// area, else slide it the shortest way in (to <paramref name="margin"/> from the edge), and zoom out
    /// only when it is too big to fit at all. Otherwise the maze fills the area less the margin (never
    /// zoomed in past <paramref name="maxZoom"/>) and is centred in it.
    /// </summary>
    public static Adjustment Solve(Rect maze, Rect area, float margin, Vec2 screenCentre, bool keepWhenItFits, float maxZoom)
    {
        if (maze.width <= 0 || maze.height <= 0 || area.width <= 0 || area.height <= 0) return Adjustment.None;
        if (keepWhenItFits && Contains(area, maze)) return Adjustment.None;
        var inner = Inset(area, margin);
        if (inner.width <= 0 || inner.height <= 0) inner = area;
        if (keepWhenItFits && maze.width <= inner.width && maze.height <= inner.height)
        {
            var dx = Slide(maze.x, maze.xMax, inner.x, inner.xMax);
            var dy = Slide(maze.y, maze.yMax, inner.y, inner.yMax);
            return new Adjustment(1f, new Vec2(dx, dy));
        }
        var zoom = MathF.Min(inner.width / maze.width, inner.height / maze.height);
        if (!keepWhenItFits) zoom = MathF.Min(zoom, maxZoom);
        var zoomedCentre = screenCentre + (maze.Center - screenCentre) * zoom;
        return new Adjustment(zoom, inner.Center - zoomedCentre);
    }

    public static bool Contains(Rect outer, Rect inner) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    public static Rect Inset(Rect r, float by) =>
        new(r.x + by, r.y + by, MathF.Max(0, r.width - 2 * by), MathF.Max(0, r.height - 2 * by));

    // The smallest move of the span [min, max] that puts it inside [lo, hi]; it fits, so one side decides.
    private static float Slide(float min, float max, float lo, float hi)
    {
        if (min < lo) return lo - min;
        if (max > hi) return hi - max;
        return 0f;
    }
}
