/*
 * Checks the conversions between engine and raylib conventions: matrices, colour channels,
 * rectangles, window points and corner radii. The matrix tests build named transforms with Build
 * and let Raymath apply or multiply the converted ones, while the others compare plain numbers.
 */
using System.Numerics;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public class NativeConvertTests
{
    public static TheoryData<string> Matrices => new() { "translate", "rotate", "scale", "trs", "view" };

    /// <summary>
    /// Products apply left to right: "trs" scales, then rotates, then translates. The default arm
    /// serves "view", the inverse of a camera's rotation and position.
    /// </summary>
    private static Matrix4x4 Build(string name) => name switch
    {
        "translate" => Matrix4x4.CreateTranslation(1, -2, 3),
        "rotate" => Matrix4x4.CreateFromQuaternion(Mathf.Euler(60, -30, 10)),
        "scale" => Matrix4x4.CreateScale(10, 14, 1),
        "trs" => Matrix4x4.CreateScale(0.5f, 0.08f, 0.5f) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(90, 0, 0)) * Matrix4x4.CreateTranslation(3.5f, 0.45f, 10.5f),
        _ => Inverse(Matrix4x4.CreateFromQuaternion(Mathf.Euler(60, 0, 0)) * Matrix4x4.CreateTranslation(5, 14, -6)),
    };

    private static Matrix4x4 Inverse(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        return inv;
    }

    // raylib's own (native) math decides whether the handed-over matrix means the same transform.
    [Theory]
    [MemberData(nameof(Matrices))]
    public void Raylib_transforms_points_like_the_engine(string name)
    {
        var m = Build(name);
        var native = NativeConvert.ToRaylib(m);
        foreach (var p in new[] { Vec3.Zero, new Vec3(1, 2, 3), new Vec3(-0.5f, 0.5f, -0.5f) })
        {
            var expected = Vector3.Transform(p, m);
            var actual = Raymath.Vector3Transform(p, native);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{name} {p}: {expected} vs {actual}");
        }
    }

    [Fact]
    public void Raylib_multiplies_in_the_engine_order()
    {
        // With System.Numerics, a * b applies a first; multiplying the converted matrices in the
        // same order must give the converted product, to three decimals.
        var a = Build("trs");
        var b = Build("view");
        var native = Raymath.MatrixMultiply(NativeConvert.ToRaylib(a), NativeConvert.ToRaylib(b));
        var expected = NativeConvert.ToRaylib(a * b);
        for (var r = 0; r < 4; r++)
        for (var c = 0; c < 4; c++)
            Assert.Equal(expected[r, c], native[r, c], 3);
    }

    /// <summary>
    /// Scaled by 255 and rounded: 0.5 gives 127.5 and becomes 128, 0.2 gives 51. Values outside 0
    /// to 1 clamp, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.2f, 51)]
    public void Channels_become_clamped_bytes(float channel, int expected) => Assert.Equal(expected, NativeConvert.ToByte(channel));

    /// <summary>
    /// The new y is the screen height less the rectangle's top edge: 960 - (850 + 94) = 16.
    /// </summary>
    [Theory]
    // engine rect (bottom-left based) on a 960 px high screen -> raylib top-left rect
    [InlineData(0, 0, 100, 50, 0, 910)]
    [InlineData(16, 850, 508, 94, 16, 16)]
    [InlineData(10, 960, 5, 0, 10, 0)]
    public void Rectangles_flip_to_the_top_left_origin(float x, float y, float w, float h, float rx, float ry)
    {
        var r = NativeConvert.ToRaylibRect(new Rect(x, y, w, h), 960);
        Assert.Equal(new Rectangle(rx, ry, w, h), r);
    }

    /// <summary>
    /// Only y flips, as 960 - y, so the top row 0 becomes 960 and row 959 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 100, 760)]
    [InlineData(0, 0, 0, 960)]
    [InlineData(539, 959, 539, 1)]
    public void Window_points_flip_to_the_bottom_left_origin(float wx, float wy, float ex, float ey) =>
        Assert.Equal(new Vec2(ex, ey), NativeConvert.ToEnginePoint(new Vector2(wx, wy), 960));

    /// <summary>
    /// The radius is divided by half the shorter side: 24 / 47 = 0.5106. A radius of 80 on a 100
    /// square would give 1.6 and is held at 1, and a side of zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(24, 508, 94, 0.5106f)]
    [InlineData(0, 100, 100, 0)]
    [InlineData(80, 100, 100, 1)]
    [InlineData(10, 0, 100, 0)]
    public void Corner_radius_becomes_a_fraction_of_the_shorter_side(float radius, float w, float h, float expected) =>
        Assert.Equal(expected, NativeConvert.Roundness(radius, w, h), 3);
}
