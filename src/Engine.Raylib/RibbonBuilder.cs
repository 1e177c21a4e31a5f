namespace Engine.RaylibBackend;

/// <summary>
/// Lays a flat ribbon on the x-z plane through a trail's points, newest first: at each point it is as
/// wide and as coloured as the point's age says, across the direction the trail runs there.
/// </summary>
public static class RibbonBuilder
{
    /// <returns>How many sections were written (0 when there is nothing to draw).</returns>
    public static int Build(
        ReadOnlySpan<Vec3> points, ReadOnlySpan<float> ages, float lifetime,
        float startWidth, float endWidth, Color startColor, Color endColor, Span<RibbonPoint> output)
    {
        var n = Math.Min(Math.Min(points.Length, ages.Length), output.Length);
        if (n < 2) return 0;
        // Points that sit on top of each other borrow the direction of the nearest newer section, and
        // the newest ones that have none borrow the first direction found further back.
        var across = Vec2.Zero;
        for (var i = 0; i < n && across == Vec2.Zero; i++) across = Across(points, n, i, across);
        if (across == Vec2.Zero) return 0;
        for (var i = 0; i < n; i++)
        {
            across = Across(points, n, i, across);
            var t = lifetime > 0f ? Mathf.Clamp01(ages[i] / lifetime) : 0f;
            var half = Mathf.LerpUnclamped(startWidth, endWidth, t) * 0.5f;
            var offset = new Vec3(across.X * half, 0, across.Y * half);
            output[i] = new RibbonPoint(points[i] + offset, points[i] - offset, Color.Lerp(startColor, endColor, t));
        }
        return n;
    }

    private static Vec2 Across(ReadOnlySpan<Vec3> points, int n, int i, Vec2 fallback)
    {
        var ahead = points[i > 0 ? i - 1 : i];
        var behind = points[i < n - 1 ? i + 1 : i];
        var run = new Vec2(ahead.X - behind.X, ahead.Z - behind.Z);
        var len = run.Length();
        return len > 1e-5f ? new Vec2(-run.Y / len, run.X / len) : fallback;
    }
}
