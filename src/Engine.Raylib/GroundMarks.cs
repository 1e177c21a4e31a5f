/*
 * Emits shadow discs and trail ribbons as coloured triangles through Rlgl, shadows first so that
 * blended trails lie over them. Draw sets no blending, depth or culling state, so the caller must
 * have it in place. Trail data passes through scratch arrays that are overwritten for each trail,
 * so one instance cannot draw two things at once. The static reach methods give bounding boxes for
 * shadows and trails without drawing anything.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// What lies on the ground over the opaque scene: soft blob shadows under spheres and the trails behind
/// moving objects. Both are built as triangles in raylib's immediate batch, depth-tested but not written.
/// </summary>
internal sealed class GroundMarks
{
    /// <summary>
    /// One segment spans 15 degrees and costs three triangles, so a disc is 72 triangles or 216
    /// vertices.
    /// </summary>
    private const int ShadowSegments = 24;
    private const float ShadowAlpha = 0.34f;

    /// <summary>
    /// The scratch arrays are sized by the trail capacity, so a trail's PointCount must not exceed
    /// it.
    /// </summary>
    private readonly Vec3[] trailPoints = new Vec3[TrailRenderer.Capacity];
    private readonly float[] trailAges = new float[TrailRenderer.Capacity];
    private readonly RibbonPoint[] ribbon = new RibbonPoint[TrailRenderer.Capacity];
    /// <summary>
    /// One point more than there are segments: the last repeats the first, so EmitDisc can read k +
    /// 1 without wrapping round.
    /// </summary>
    private readonly Vector2[] circle = new Vector2[ShadowSegments + 1];

    public GroundMarks()
    {
        for (var i = 0; i <= ShadowSegments; i++)
        {
            var a = i * MathF.Tau / ShadowSegments;
            circle[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <param name="casters">The spheres casting a shadow that the camera's mask sees.</param>
    public void Draw(List<MeshRenderer> casters, int mask, in Frustum frustum, Vec3 lightDirection)
    {
        DrawShadows(casters, frustum, lightDirection);
        DrawTrails(mask);
    }

    private void DrawShadows(List<MeshRenderer> casters, in Frustum frustum, Vec3 lightDirection)
    {
        // Begin waits for the first visible shadow, so a frame without any opens no batch, and End
        // runs only if Begin did.
        var begun = false;
        for (var i = 0; i < casters.Count; i++)
        {
            var r = casters[i];
            var p = r.Transform.Position;
            var s = r.Transform.LossyScale;
            // The sphere mesh is taken to have diameter 1, so scale 2 gives radius 1; the absolute
            // values allow for mirrored scales.
            var radius = 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            var bottom = p.Y - 0.5f * MathF.Abs(s.Y);
            // Resting on or hopping above the floor plane: lie on it and fade with height; elsewhere
            // lie just under the sphere.
            var onFloor = bottom > -0.05f;
            // A sphere sunk by less than 0.05 counts as resting, with height 0.
            var height = onFloor ? MathF.Max(0f, bottom) : 0f;
            // The small lift keeps the disc from flickering against a floor at y = 0. Off the
            // floor it sits 0.012 above the sphere's lowest point.
            var y = onFloor ? 0.012f : bottom + 0.012f;
            // With an opaque material, height 0 gives alpha 0.34 and height 1 gives 0.34 / 3.5,
            // about 0.097, while the size drops from 1.05 to about 0.66 of the radius.
            var alpha = ShadowAlpha * (r.SharedMaterial?.Color.a ?? 1f) / (1f + 2.5f * height);
            var size = radius * 1.05f / (1f + 0.6f * height);
            // Slides the disc along the light's horizontal direction; the vector's Y holds world
            // Z.
            var shift = new Vector2(lightDirection.X, lightDirection.Z) * (radius * 0.18f);
            var center = new Vec3(p.X + shift.X, y, p.Z + shift.Y);
            if (!frustum.Intersects(new Box(center, new Vec3(size, 0f, size)))) continue;
            if (!begun)
            {
                Rlgl.Begin(DrawMode.Triangles);
                begun = true;
            }
            EmitDisc(center, size, alpha);
        }
        if (begun) Rlgl.End();
    }

    /// <summary>A box around where a sphere's shadow can lie: under it down to the floor, a little wider.</summary>
    public static Box ShadowReach(MeshRenderer r)
    {
        var p = r.Transform.Position;
        var s = r.Transform.LossyScale;
        // The factor 1.3 covers what DrawShadows can reach: 1.05 for the disc plus 0.18 for the
        // shift is 1.23 radii, provided the light direction is no longer than 1.
        var radius = 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * 1.3f;
        var halfHeight = 0.5f * MathF.Abs(s.Y);
        var low = MathF.Min(0f, p.Y - halfHeight) - 0.05f;
        var high = MathF.Max(low, p.Y + halfHeight);
        return new Box(new Vec3(p.X, 0.5f * (low + high), p.Z), new Vec3(radius, 0.5f * (high - low), radius));
    }

    /// <summary>A box around a trail's ribbon: its points, widened by its widest end.</summary>
    public static Box TrailReach(TrailRenderer trail)
    {
        // Read without a check, so the trail must have at least one point.
        var min = trail.GetPoint(0);
        var max = min;
        for (var i = 1; i < trail.PointCount; i++)
        {
            var q = trail.GetPoint(i);
            min = Vec3.Min(min, q);
            max = Vec3.Max(max, q);
        }
        // Half the widest width is added on all axes, because the ribbon's sideways direction is
        // not known here.
        var half = 0.5f * MathF.Max(MathF.Abs(trail.StartWidth), MathF.Abs(trail.EndWidth)) + 0.01f;
        return new Box((min + max) * 0.5f, (max - min) * 0.5f + new Vec3(half));
    }

    private void EmitDisc(Vec3 c, float radius, float alpha)
    {
        var core = NativeConvert.ToByte(alpha);
        var mid = NativeConvert.ToByte(alpha * 0.75f);
        var inner = radius * 0.55f;
        // Opacity falls from the centre to 75% at 0.55 of the radius, then to zero at the rim, so
        // interpolation alone makes the soft edge. Each segment is one inner triangle and an outer
        // quad cut in two, all wound alike with normals pointing down; seen from above they need
        // back-face culling off.
        for (var k = 0; k < ShadowSegments; k++)
        {
            var a = circle[k];
            var b = circle[k + 1];
            Vertex(c.X, c.Y, c.Z, core);
            Vertex(c.X + a.X * inner, c.Y, c.Z + a.Y * inner, mid);
            Vertex(c.X + b.X * inner, c.Y, c.Z + b.Y * inner, mid);

            Vertex(c.X + a.X * inner, c.Y, c.Z + a.Y * inner, mid);
            Vertex(c.X + a.X * radius, c.Y, c.Z + a.Y * radius, 0);
            Vertex(c.X + b.X * radius, c.Y, c.Z + b.Y * radius, 0);

            Vertex(c.X + a.X * inner, c.Y, c.Z + a.Y * inner, mid);
            Vertex(c.X + b.X * radius, c.Y, c.Z + b.Y * radius, 0);
            Vertex(c.X + b.X * inner, c.Y, c.Z + b.Y * inner, mid);
        }
    }

    private static void Vertex(float x, float y, float z, byte alpha)
    {
        // Rlgl gives a vertex the colour current at that moment, so the colour must come first.
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Vertex3f(x, y, z);
    }

    private void DrawTrails(int mask)
    {
        var trails = RenderWorld.Trails;
        var now = Time.TimeSinceStart;
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (!SceneRenderer.InMask(mask, trail.SceneObject.Layer)) continue;
            var n = trail.PointCount;
            // A ribbon needs two points to have a direction; the builder's section count is tested
            // again below for the same reason.
            if (n < 2) continue;
            for (var i = 0; i < n; i++)
            {
                trailPoints[i] = trail.GetPoint(i);
                trailAges[i] = trail.GetPointAge(i, now);
            }
            var sections = RibbonBuilder.Build(trailPoints.AsSpan(0, n), trailAges.AsSpan(0, n), trail.Time,
                trail.StartWidth, trail.EndWidth, trail.StartColor, trail.EndColor, ribbon);
            if (sections < 2) continue;
            Rlgl.Begin(DrawMode.Triangles);
            // Neighbouring sections form a quad of two triangles sharing the diagonal from a.Left
            // to b.Right, so 5 sections give 4 quads and 24 vertices.
            for (var i = 0; i < sections - 1; i++)
            {
                ref readonly var a = ref ribbon[i];
                ref readonly var b = ref ribbon[i + 1];
                RibbonVertex(a.Left, a.Color);
                RibbonVertex(a.Right, a.Color);
                RibbonVertex(b.Right, b.Color);
                RibbonVertex(a.Left, a.Color);
                RibbonVertex(b.Right, b.Color);
                RibbonVertex(b.Left, b.Color);
            }
            Rlgl.End();
        }
    }

    private static void RibbonVertex(Vec3 p, Color c)
    {
        Rlgl.Color4ub(NativeConvert.ToByte(c.r), NativeConvert.ToByte(c.g), NativeConvert.ToByte(c.b), NativeConvert.ToByte(c.a));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
