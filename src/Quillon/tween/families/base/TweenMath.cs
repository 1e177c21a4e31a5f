using System.Numerics;
using Engine;

namespace Quillon;

internal static class TweenMath
{
    // The parameter is clamped so that an overshooting easing stops at the curve's ends.
    public static Vec3 QuadraticBezier(Vec3 p0, Vec3 p1, Vec3 p2, float t)
    {
        t = Mathf.Clamp01(t);
        return Vector3.Lerp(Vector3.Lerp(p0, p1, t), Vector3.Lerp(p1, p2, t), t);
    }

    public static Vec3 CubicBezier(Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        return Vector3.Lerp(QuadraticBezier(p0, p1, p2, t), QuadraticBezier(p1, p2, p3, t), t);
    }

    // The control point of a quadratic arc from start to end, pushed up, sideways and along the way.
    public static Vec3 ArcControlPoint(Vec3 start, Vec3 end, float upOffset, float rightOffset, float forwardOffset)
    {
        var d = end - start;
        var side = Vector3.Transform(Vec3.UnitX, FromToRotation(Vec3.UnitZ, d));
        var dir = Mathf.Normalize(d);
        return start + d * 0.5f + Vec3.UnitY * upOffset + side * rightOffset + dir * forwardOffset;
    }

    // The shortest turn taking one direction onto another. Near opposite directions 1 + dot loses every
    // digit and the cross product is mostly rounding noise, so the angle comes from atan2 and the axis is
    // squared up against the first direction, which then lands on the second whatever the noise.
    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        var a = Mathf.Normalize(from);
        var b = Mathf.Normalize(to);
        if (a == Vec3.Zero || b == Vec3.Zero) return Quat.Identity;
        var cross = Vec3.Cross(a, b);
        var dot = Vec3.Dot(a, b);
        var sin = cross.Length();
        if (sin > 1e-6f) return Quat.CreateFromAxisAngle(Vec3.Normalize(cross - a * Vec3.Dot(a, cross)), MathF.Atan2(sin, dot));
        if (dot > 0f) return Quat.Identity;
        // Opposite directions: half a turn about the world up, so a level move straight back has the same
        // "right" as one a hair beside it; a vertical pair turns about the world right instead.
        return Quat.CreateFromAxisAngle(AxisAcross(a), MathF.PI);
    }

    // The unit axis across a direction that is closest to the world up (or to the world right when the
    // direction is vertical).
    private static Vec3 AxisAcross(Vec3 direction)
    {
        var axis = Vec3.UnitY - direction * Vec3.Dot(Vec3.UnitY, direction);
        if (axis.LengthSquared() < 1e-6f) axis = Vec3.UnitX - direction * Vec3.Dot(Vec3.UnitX, direction);
        return Vec3.Normalize(axis);
    }

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDistanceDelta)
    {
        var d = target - current;
        var sqr = d.LengthSquared();
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + d / MathF.Sqrt(sqr) * maxDistanceDelta;
    }

    public static Vec3 OnUnitSphere()
    {
        var z = Rng.Range(-1f, 1f);
        var angle = Rng.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(1f - z * z);
        return new Vec3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
