using RaylibColor = Raylib_cs.Color;

namespace Engine.Raylib.Tests;

// Objects outside the view are skipped; anything that reaches into it must still be drawn.
public class CullingTests : WindowFixture
{
    public static TheoryData<PrimitiveMesh, Vec3, Vec3, Vec3, Vec3> Reaching => new()
    {
        // mesh, centre (outside the view), scale, rotation, a point of it inside the view
        { PrimitiveMesh.Cube, new Vec3(-6, 0.5f, 6), new Vec3(13, 1, 1), Vec3.Zero, new Vec3(0.3f, 1, 6) },
        { PrimitiveMesh.RoundedCube, new Vec3(-6, 0.5f, 6), new Vec3(1, 1, 13), new Vec3(0, 90, 0), new Vec3(0.3f, 1, 6) },
        { PrimitiveMesh.Cylinder, new Vec3(-6, 0.5f, 6), new Vec3(1, 13, 1), new Vec3(0, 0, 90), new Vec3(0.3f, 0.5f, 6) },
        { PrimitiveMesh.Sphere, new Vec3(-6, 0.5f, 6), new Vec3(13.5f, 1, 1), Vec3.Zero, new Vec3(0.3f, 0.5f, 6) },
        { PrimitiveMesh.Quad, new Vec3(-6, 0.5f, 6), new Vec3(13, 4, 1), new Vec3(90, 0, 0), new Vec3(0.3f, 0.5f, 6) },
    };

    [WindowTheory]
    [MemberData(nameof(Reaching))]
    public void An_object_reaching_into_the_view_from_outside_is_drawn(PrimitiveMesh mesh, Vec3 center, Vec3 scale, Vec3 euler, Vec3 inside)
    {
        var camera = TopDownCamera(new Color(0, 0, 0));
        var material = new Material("w", Color.White, ShadingModel.Unlit);
        Solid(mesh, material, center, scale, euler);
        // A second copy sends the first through the batched path too.
        Solid(mesh, material, center + new Vec3(0, 0, 30), scale, euler);
        Frames(2);
        var c = camera.WorldToScreenPoint(center);
        Assert.False(c.X >= 0 && c.X < Width && c.Y >= 0 && c.Y < Height, $"the centre {c} is meant to be off screen");
        var p = camera.WorldToScreenPoint(inside);
        Assert.True(p.X >= 0 && p.X < Width && p.Y >= 0 && p.Y < Height, $"the probe {p} is meant to be on screen");
        Assert.True(Shoot().IsNear(p.X, p.Y, new RaylibColor(255, 255, 255, 255)), $"nothing drawn at {p}");
    }

    // Shadows are kept or skipped on their own account, not their sphere's: a hopping ball's still shows.
    [WindowFact]
    public void A_sphere_above_the_floor_leaves_a_shadow_under_it()
    {
        var camera = TopDownCamera(new Color(1, 1, 1));
        var floor = Solid(PrimitiveMesh.Plane, new Material("floor", Color.White, ShadingModel.Unlit), new Vec3(5, 0, 6), new Vec3(40, 1, 40));
        floor.CastShadows = false;
        Solid(PrimitiveMesh.Sphere, new Material("ball", Color.Red, ShadingModel.Unlit), new Vec3(5, 1.5f, 6));
        Frames(2);
        var picture = Shoot();
        var under = camera.WorldToScreenPoint(new Vec3(5, 0, 6));
        var away = camera.WorldToScreenPoint(new Vec3(7, 0, 6));
        Assert.True(picture.Brightness(under.X, under.Y) < picture.Brightness(away.X, away.Y) - 10,
            $"under {picture.At(under.X, under.Y)}, away {picture.At(away.X, away.Y)}");
    }
}
