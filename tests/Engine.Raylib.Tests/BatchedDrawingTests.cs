/*
 * Draws real frames in a window and compares colours at points found by projecting world positions
 * through the camera. Each test places its objects with Solid, runs frames so the scene gets
 * drawn, then takes a picture with Shoot and samples it. The tests cover the three ways batching
 * could go wrong: a batched copy shaded unlike a single one, a batch using another material's
 * values, and copies lost when a batch is split. Counters make sure the samples really hit
 * objects.
 */
using Engine.RaylibBackend;
using RaylibColor = Raylib_cs.Color;

namespace Engine.Raylib.Tests;

// A mesh that shares its material with others goes out in one instanced draw, one alone in a plain
// draw; both must give the same picture.
public class BatchedDrawingTests : WindowFixture
{
    /// <summary>
    /// 0.1 of 255 rounds to 26, the grey that the samples below are compared with to tell object
    /// from background.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    private static readonly Vec3 Center = new(5, 0.5f, 6);
    /// <summary>
    /// Spots near the corners of the view, away from Center, so the copies do not cover the object
    /// being compared.
    /// </summary>
    private static readonly Vec3[] CopySpots = [new(1.5f, 0.3f, 11), new(8.5f, 0.3f, 11), new(2, 0.3f, 2), new(8, 0.3f, 2)];

    public static TheoryData<PrimitiveMesh, Vec3, Vec3> Shapes => new()
    {
        { PrimitiveMesh.RoundedCube, new Vec3(2, 2, 2), Vec3.Zero },
        { PrimitiveMesh.RoundedCube, new Vec3(-2, 2, 2), new Vec3(0, 30, 0) },
        // Uneven scale under a rotation: normals need the inverse transpose, not the model matrix.
        { PrimitiveMesh.RoundedCube, new Vec3(3, 1, 1.5f), new Vec3(20, 35, 10) },
        { PrimitiveMesh.Cube, new Vec3(1, 2.5f, 1.5f), new Vec3(0, 40, 25) },
        { PrimitiveMesh.Sphere, new Vec3(2.5f, 1.5f, 2), new Vec3(0, 20, 0) },
        { PrimitiveMesh.Cylinder, new Vec3(1.5f, 2, 1.5f), new Vec3(30, 0, 0) },
        { PrimitiveMesh.Cylinder, new Vec3(1.5f, -2, 1.5f), new Vec3(30, 0, 0) },
    };

    [WindowTheory]
    [MemberData(nameof(Shapes))]
    public void A_copy_drawn_in_a_batch_looks_like_one_drawn_alone(PrimitiveMesh mesh, Vec3 scale, Vec3 euler)
    {
        var camera = TopDownCamera(Background);
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vec3(50, -30, 0);
        sun.AddComponent<Light>();
        var material = new Material("shared", Color.FromHex("#5C9BD0")) { Glossiness = 0.6f };
        Solid(mesh, material, Center, scale, euler);
        Frames(2);
        // Taken while the object is the sole user of its material, before the copies exist.
        var alone = Shoot();

        // A negative product of the scales means a mirrored shape: (-2, 2, 2) gives -8. The copies
        // are mirrored in the same way, so the object and its copies agree in handedness.
        var mirror = scale.X * scale.Y * scale.Z < 0 ? -1f : 1f;
        foreach (var spot in CopySpots) Solid(mesh, material, spot, new Vec3(0.6f * mirror, 0.6f, 0.6f), euler);
        Frames(2);
        var batched = Shoot();

        // Half the longest side, for example 1.5 for (3, 1, 1.5). It sets the square around the
        // object that is sampled.
        var size = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * 0.5f;
        var a = camera.WorldToScreenPoint(Center - new Vec3(size, 0, size));
        var b = camera.WorldToScreenPoint(Center + new Vec3(size, 0, size));
        var lit = 0;
        // A grid of 13 by 13 points, 169 in all, spread between the two projected corners.
        for (var i = 0; i <= 12; i++)
        for (var j = 0; j <= 12; j++)
        {
            var x = a.X + (b.X - a.X) * i / 12f;
            var y = a.Y + (b.Y - a.Y) * j / 12f;
            var expected = alone.At(x, y);
            Assert.True(batched.IsNear(x, y, expected, 4), $"at ({x:F0}, {y:F0}) alone {expected}, batched {batched.At(x, y)}");
            // Counts samples that differ from the background. Without the limit below, an object
            // that was never drawn would pass by comparing empty background with itself.
            if (!alone.IsNear(x, y, new RaylibColor(26, 26, 26, 255), 6)) lit++;
        }
        Assert.True(lit > 20, $"the object covers only {lit} samples");
        foreach (var spot in CopySpots)
        {
            // Half the copy's scale of 0.6 is added, to sample its upper side.
            var p = camera.WorldToScreenPoint(spot + new Vec3(0, 0.3f, 0));
            Assert.False(batched.IsNear(p.X, p.Y, new RaylibColor(26, 26, 26, 255), 6), $"the copy at {spot} is missing");
        }
    }

    // Per-material values are sent once per batch; a batch must not inherit the previous one's, lit or not.
    [WindowTheory]
    [InlineData(ShadingModel.Unlit)]
    [InlineData(ShadingModel.Lit)]
    public void Copies_keep_their_materials_and_follow_a_recolour_the_next_frame(ShadingModel shading)
    {
        var camera = TopDownCamera(new Color(0, 0, 0));
        new SceneObject("Sun").AddComponent<Light>();
        var red = new Material("red", Color.Red, shading);
        var blue = new Material("blue", Color.Blue, shading);
        var spots = new List<Vec3>();
        // Red and blue alternate, three cubes each, so two shared materials are drawn in the same
        // frame. X runs from 1.5 to 8.5.
        for (var i = 0; i < 6; i++)
        {
            var p = new Vec3(1.5f + i * 1.4f, 0.5f, i % 2 == 0 ? 4 : 8);
            spots.Add(p);
            Solid(PrimitiveMesh.Cube, i % 2 == 0 ? red : blue, p);
        }
        Frames(2);
        var first = Shoot();
        // Only the red material changes and only one frame follows, so a colour kept from the
        // earlier frames would show up in the second picture.
        red.Color = Color.Green;
        Frames(1);
        var second = Shoot();
        for (var i = 0; i < spots.Count; i++)
        {
            var s = camera.WorldToScreenPoint(spots[i] + new Vec3(0, 0.5f, 0));
            // Channel numbers as Dominant returns them: even cubes go from red (0) to green (1),
            // odd ones stay blue (2).
            var before = i % 2 == 0 ? 0 : 2;
            var after = i % 2 == 0 ? 1 : 2;
            Assert.True(Dominant(first.At(s.X, s.Y)) == before, $"cube {i} first {first.At(s.X, s.Y)}");
            Assert.True(Dominant(second.At(s.X, s.Y)) == after, $"cube {i} after recolour {second.At(s.X, s.Y)}");
            // Lighting alters the shade, so the exact colour is asked for only without it; lit
            // cubes have to pass by their dominant channel.
            if (shading == ShadingModel.Unlit) Assert.True(second.IsNear(s.X, s.Y, i % 2 == 0 ? new RaylibColor(0, 255, 0, 255) : new RaylibColor(0, 0, 255, 255)));
        }
    }

    // The channel that stands out: 0 red, 1 green, 2 blue, -1 none.
    private static int Dominant(RaylibColor c)
    {
        // The lead must be more than 60 over both others: (200, 120, 90) counts as red, (200, 150,
        // 90) as none.
        if (c.R > c.G + 60 && c.R > c.B + 60) return 0;
        if (c.G > c.R + 60 && c.G > c.B + 60) return 1;
        if (c.B > c.R + 60 && c.B > c.G + 60) return 2;
        return -1;
    }

    // Big batches go out in slices so a software rasteriser can start early; every copy must still arrive.
    [WindowFact]
    public void A_batch_larger_than_one_slice_draws_every_copy()
    {
        var camera = TopDownCamera(new Color(0, 0, 0));
        var white = new Material("w", Color.White, ShadingModel.Unlit);
        var spots = new List<Vec3>();
        // The smallest square grid whose copies together reach two and a half slices of triangles.
        // If the root is taken of 150, it is about 12.2 and the side becomes 13, or 169 copies.
        var side = (int)MathF.Ceiling(MathF.Sqrt(2.5f * Engine.RaylibBackend.SceneRenderer.FlushTriangles / PrimitiveGeometry.RoundedCube().TriangleCount));
        var step = 9.5f / side;
        for (var z = 0; z < side; z++)
        for (var x = 0; x < side; x++)
        {
            var p = new Vec3(0.5f + x * step, 0.2f, 1.5f + z * step);
            spots.Add(p);
            // Each copy is half a step wide, which leaves a gap to its neighbours, so a missing
            // one shows the black background.
            Solid(PrimitiveMesh.RoundedCube, white, p, new Vec3(step * 0.5f));
        }
        // States what the test depends on: more than two slices, so the batch really is split.
        Assert.True(spots.Count * PrimitiveGeometry.RoundedCube().TriangleCount > 2 * Engine.RaylibBackend.SceneRenderer.FlushTriangles);
        Frames(2);
        var picture = Shoot();
        var seen = 0;
        foreach (var p in spots)
        {
            var s = camera.WorldToScreenPoint(p + new Vec3(0, 0.2f, 0));
            // Copies whose sample point falls outside the window are skipped; the count at the end
            // makes sure enough of them were looked at.
            if (s.X < 0 || s.X >= Width || s.Y < 0 || s.Y >= Height) continue;
            seen++;
            Assert.True(picture.IsNear(s.X, s.Y, new RaylibColor(255, 255, 255, 255)), $"the copy at {p} is missing: {picture.At(s.X, s.Y)}");
        }
        Assert.True(seen > 100, $"only {seen} copies in view");
    }
}
