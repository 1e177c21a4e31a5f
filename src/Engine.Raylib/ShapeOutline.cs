namespace Engine.RaylibBackend;

/// <summary>Convex outlines of the UI's shapes in pixels, fine enough that their edges look round at any size.</summary>
public static class ShapeOutline
{
    public const int MaxSegments = 256;

    // Largest gap, in pixels, between a true curve and its chords.
    private const float Tolerance = 0.15f;

    /// <summary>Segments for a full turn of a curve of this radius; a multiple of four so corners share it.</summary>
    public static int Segments(float radius)
    {
        if (radius <= 1f) return 8;
        var n = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - Tolerance / radius));
        n = (n + 3) & ~3;
        return Math.Clamp(n, 8, MaxSegments);
    }

    public static int Ellipse(Rect r, Span<Vec2> into) => Ellipse(r, into, Segments(MathF.Max(r.width, r.height) * 0.5f));

    public static int Ellipse(Rect r, Span<Vec2> into, int segments)
    {
        var c = r.Center;
        var rx = r.width * 0.5f;
        var ry = r.height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            into[i] = new Vec2(c.X + rx * cos, c.Y + ry * sin);
        }
        return segments;
    }

    /// <summary>The radius is clamped to half the shorter side, so a thin bar becomes a pill.</summary>
    public static int RoundedRect(Rect r, float radius, Span<Vec2> into)
    {
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f);
        if (radius < 0.25f)
        {
            into[0] = new Vec2(r.x, r.y);
            into[1] = new Vec2(r.xMax, r.y);
            into[2] = new Vec2(r.xMax, r.yMax);
            into[3] = new Vec2(r.x, r.yMax);
            return 4;
        }
        var perCorner = Segments(radius) / 4;
        var n = 0;
        // Anticlockwise from the bottom-right corner, each corner a quarter turn about its own centre.
        n = Corner(into, n, new Vec2(r.xMax - radius, r.y + radius), radius, 3, perCorner);
        n = Corner(into, n, new Vec2(r.xMax - radius, r.yMax - radius), radius, 0, perCorner);
        n = Corner(into, n, new Vec2(r.x + radius, r.yMax - radius), radius, 1, perCorner);
        n = Corner(into, n, new Vec2(r.x + radius, r.y + radius), radius, 2, perCorner);
        return n;
    }

    private static int Corner(Span<Vec2> into, int n, Vec2 centre, float radius, int quarter, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * (quarter + (float)i / steps));
            into[n++] = new Vec2(centre.X + radius * cos, centre.Y + radius * sin);
        }
        return n;
    }
}
