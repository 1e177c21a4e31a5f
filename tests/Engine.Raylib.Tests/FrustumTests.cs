/*
 * Tests the culling maths without opening a window. View builds a frustum from a real Camera's
 * matrices, and the table of cases places boxes just inside or just outside its planes. A separate
 * test checks Box.Transformed against a bound worked out corner by corner.
 */
using System.Numerics;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class FrustumTests
{
    private static Frustum View(bool orthographic)
    {
        // Screen.Width/Height drive the aspect; a square target keeps the cases independent of the window.
        var eye = new SceneObject("Eye");
        var camera = eye.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(100, 100);
        camera.Orthographic = orthographic;
        // This is half the visible height, so the orthographic view spans -5 to 5 in x and y: a
        // box at x 6 with half size 0.5 starts at 5.5 and is out, one at 5.4 starts at 4.9 and is
        // in.
        camera.OrthographicSize = 5f;
        camera.FieldOfView = 90f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 100f;
        // System.Numerics multiplies row vectors, so the view matrix comes first.
        return new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
    }

    // The camera sits at the origin looking along +z; with 90° and a square picture the sides lie at |x| = z.
    public static TheoryData<bool, Vector3, float, bool> Cases => new()
    {
        { false, new Vector3(0, 0, 10), 1f, true },
        { false, new Vector3(0, 0, -10), 1f, false },
        { false, new Vector3(0, 0, -0.5f), 1f, true },
        { false, new Vector3(14, 0, 10), 1f, false },
        { false, new Vector3(10.5f, 0, 10), 1f, true },
        { false, new Vector3(0, -14, 10), 1f, false },
        { false, new Vector3(0, 0, 102), 1f, false },
        { false, new Vector3(0, 0, 100.5f), 1f, true },
        { true, new Vector3(6, 0, 10), 0.5f, false },
        { true, new Vector3(5.4f, 0, 10), 0.5f, true },
        { true, new Vector3(0, 5.6f, 10), 0.5f, false },
        { true, new Vector3(0, 0, 0.1f), 0.1f, false },
        { true, new Vector3(0, 0, 0.1f), 0.3f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Boxes_wholly_outside_a_plane_are_out_and_all_others_in(bool orthographic, Vector3 center, float half, bool expected)
    {
        // A box counts as in once its nearest corner crosses the plane: at x 14, z 10, half 1 the
        // best corner is x 13 at z 11, still outside, while x 10.5 gives 9.5 at z 11.
        Assert.Equal(expected, View(orthographic).Intersects(new Box(center, new Vector3(half))));
    }

    [Fact]
    public void A_turned_and_stretched_box_is_bounded_by_its_corners()
    {
        var unit = new Box(new Vector3(0, 0.5f, 0), new Vector3(0.5f));
        // Applied left to right: stretch, turn, move. The half size in x and z becomes (1 + 0.5) *
        // 0.7071, about 1.061, around centre (10, 0.5, 0).
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        var box = unit.Transformed(m);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the signs, so 0 to 7 visits each corner once; 5 gives
            // (+, -, +).
            var corner = unit.Center + unit.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.True(Vector3.Distance((min + max) * 0.5f, box.Center) < 1e-5f, $"centre {box.Center}");
        Assert.True(Vector3.Distance((max - min) * 0.5f, box.Extents) < 1e-5f, $"extents {box.Extents}");
    }
}
