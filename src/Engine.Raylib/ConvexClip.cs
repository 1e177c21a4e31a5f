namespace Engine.RaylibBackend;

/// <summary>
/// Cuts convex polygons to half-planes: what turns a shape's triangles into a linear or radial fill
/// without a stencil buffer, so partial fills keep the UI layer's multisampled edges.
/// </summary>
public static class ConvexClip
{
    // Room for a triangle or quad cut by a rectangle and a pie piece.
    public const int MaxVertices = 16;

    /// <summary>Keeps the part where dot(normal, p) ≥ offset; returns the new vertex count.</summary>
    public static int HalfPlane(ReadOnlySpan<Vec2> input, Span<Vec2> output, Vec2 normal, float offset)
    {
        var n = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Length];
            var da = Vec2.Dot(normal, a) - offset;
            var db = Vec2.Dot(normal, b) - offset;
            if (da >= 0f) output[n++] = a;
            if ((da >= 0f) != (db >= 0f)) output[n++] = a + (b - a) * (da / (da - db));
        }
        return n;
    }

    /// <summary>Keeps the part inside <paramref name="r"/>.</summary>
    public static int Rectangle(Span<Vec2> polygon, int count, Span<Vec2> scratch, Rect r)
    {
        count = HalfPlane(polygon[..count], scratch, new Vec2(1, 0), r.x);
        count = HalfPlane(scratch[..count], polygon, new Vec2(-1, 0), -r.xMax);
        count = HalfPlane(polygon[..count], scratch, new Vec2(0, 1), r.y);
        count = HalfPlane(scratch[..count], polygon, new Vec2(0, -1), -r.yMax);
        return count;
    }

    /// <summary>
    /// Keeps the part of a pie piece about <paramref name="centre"/> from fraction <paramref name="from"/>
    /// to <paramref name="to"/> of a turn, clockwise from twelve o'clock. A piece of at most half a turn is
    /// the meeting of two half-planes; callers split wider pies.
    /// </summary>
    public static int Wedge(Span<Vec2> polygon, int count, Span<Vec2> scratch, Vec2 centre, float from, float to)
    {
        var d0 = Direction(from);
        var d1 = Direction(to);
        // Clockwise of the start ray, anticlockwise of the end ray.
        var n0 = new Vec2(d0.Y, -d0.X);
        var n1 = new Vec2(-d1.Y, d1.X);
        count = HalfPlane(polygon[..count], scratch, n0, Vec2.Dot(n0, centre));
        count = HalfPlane(scratch[..count], polygon, n1, Vec2.Dot(n1, centre));
        return count;
    }

    /// <summary>The unit direction at a fraction of a turn clockwise from straight up (y up).</summary>
    public static Vec2 Direction(float turn)
    {
        var (sin, cos) = MathF.SinCos(turn * MathF.Tau);
        return new Vec2(sin, cos);
    }

    public static float Area(ReadOnlySpan<Vec2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }
}
