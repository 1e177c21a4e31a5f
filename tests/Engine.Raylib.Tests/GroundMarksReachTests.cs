using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// Depth is copied into the window only where something still draws over the picture, so the boxes
// given for shadows and trails must hold every pixel those draw.
public class GroundMarksReachTests
{
    private static bool Holds(Box box, Vec3 p) =>
        MathF.Abs(p.X - box.Center.X) <= box.Extents.X + 1e-4f
        && MathF.Abs(p.Y - box.Center.Y) <= box.Extents.Y + 1e-4f
        && MathF.Abs(p.Z - box.Center.Z) <= box.Extents.Z + 1e-4f;

    // A shadow lies on the floor under a sphere above it, or just under one below the floor; it is at
    // most 1.05 radii wide and shifted by at most 0.18 radii towards the light.
    [Theory]
    [InlineData(2f, 0.41f, 4f, 0.82f)]
    [InlineData(1f, 3f, 1f, 1.6f)]
    [InlineData(-5f, -0.9f, 2f, 0.5f)]
    public void A_shadow_lies_inside_its_reach(float x, float y, float z, float scale)
    {
        EngineRuntime.Reset(new ManualClock());
        var r = new SceneObject("ball").AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Sphere;
        r.Transform.Position = new Vec3(x, y, z);
        r.Transform.LocalScale = new Vec3(scale);
        var box = GroundMarks.ShadowReach(r);
        var bottom = y - 0.5f * scale;
        var shadowY = bottom > -0.05f ? 0.012f : bottom + 0.012f;
        var far = 0.5f * scale * (1.05f + 0.18f);
        foreach (var (dx, dz) in new[] { (far, 0f), (-far, 0f), (0f, far), (0f, -far) })
            Assert.True(Holds(box, new Vec3(x + dx, shadowY, z + dz)), $"({dx}, {dz}) outside {box}");
        Assert.True(Holds(box, new Vec3(x, y + 0.5f * scale, z)), "the sphere's top");
    }

    [Fact]
    public void A_trail_lies_inside_its_reach()
    {
        EngineRuntime.Reset(new ManualClock());
        using var host = new GameHost(new HeadlessBackend(320, 480), new ManualClock());
        var o = new SceneObject("ball");
        var trail = o.AddComponent<TrailRenderer>();
        trail.StartWidth = 0.7f;
        trail.EndWidth = 0.15f;
        Vec3[] path = [new(0, 0.5f, 0), new(1, 0.5f, 0), new(2, 0.5f, 0.5f), new(2, 0.5f, 2)];
        foreach (var p in path)
        {
            o.Transform.Position = p;
            host.RunFrame();
        }
        Assert.True(trail.PointCount >= 2);
        var box = GroundMarks.TrailReach(trail);
        for (var i = 0; i < trail.PointCount; i++)
        {
            var q = trail.GetPoint(i);
            foreach (var d in new[] { Vec3.UnitX, -Vec3.UnitX, Vec3.UnitZ, -Vec3.UnitZ })
                Assert.True(Holds(box, q + d * 0.35f), $"{q + d * 0.35f} outside {box}");
        }
    }
}
