using Engine;

/// <summary>
/// Signed distances to simple shapes (negative inside), the coverage of a pixel by a shape from its
/// distance, and colour layers composed over one another: enough to paint smooth pictures in code.
/// </summary>
public static class Sdf
{
    public static float Circle(Vec2 p, Vec2 centre, float radius) => Vec2.Distance(p, centre) - radius;

    // A round-ended segment from a to b.
    public static float Capsule(Vec2 p, Vec2 a, Vec2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vec2.Dot(pa, ba) / Vec2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    public static float RoundedBox(Vec2 p, Vec2 centre, Vec2 halfSize, float radius)
    {
        var q = Vec2.Abs(p - centre) - halfSize + new Vec2(radius);
        return Vec2.Max(q, Vec2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // A union with the seam rounded over a width of k.
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return Mathf.LerpUnclamped(b, a, h) - k * h * (1f - h);
    }

    /// <summary>How much of a pixel <paramref name="pixel"/> units wide lies inside, from the distance at its centre.</summary>
    public static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    /// <summary>A soft edge from full inside to nothing over <paramref name="softness"/>, for shadows and glows.</summary>
    public static float Soft(float distance, float softness)
    {
        var t = Math.Clamp(0.5f - distance / softness, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Premultiplied "over": <paramref name="top"/> with coverage <paramref name="amount"/> over what is below.</summary>
    public static Color Over(Color below, Color top, float amount)
    {
        var a = top.a * amount;
        return new Color(top.r * a + below.r * (1f - a), top.g * a + below.g * (1f - a), top.b * a + below.b * (1f - a), a + below.a * (1f - a));
    }

    /// <summary>Back from premultiplied for a texture drawn with straight alpha; see-through pixels take <paramref name="edge"/>.</summary>
    public static Color Straight(Color premultiplied, Color edge)
    {
        var a = premultiplied.a;
        if (a <= 1f / 512f) return edge.WithAlpha(0f);
        return new Color(premultiplied.r / a, premultiplied.g / a, premultiplied.b / a, a);
    }
}
