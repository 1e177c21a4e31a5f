/*
 * Checks how RibbonBuilder turns a trail of points, newest first, into left and right edge points
 * with a colour. Each test goes through the Build helper, which supplies the output buffer and
 * default widths, then inspects the sections that come back. The cases cover narrowing and fading
 * with age, direction at corners and repeated points, and trails too short or too still to draw.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class RibbonBuilderTests
{
    private static readonly Color Head = new(1, 0.5f, 0, 1);
    private static readonly Color Tail = new(1, 0.5f, 0, 0);

    /// <summary>
    /// The buffer has one slot per point and is cut to the count the builder returns, so the
    /// result's length tells how many sections were written.
    /// </summary>
    private static RibbonPoint[] Build(Vec3[] points, float[] ages, float lifetime = 1f, float startWidth = 0.6f, float endWidth = 0f)
    {
        var output = new RibbonPoint[points.Length];
        var n = RibbonBuilder.Build(points, ages, lifetime, startWidth, endWidth, Head, Tail, output);
        return output[..n];
    }

    [Fact]
    public void A_trail_along_x_spreads_along_z_and_narrows_with_age()
    {
        // Newest first: the object moves towards +x.
        var r = Build([new Vec3(3, 0.05f, 2), new Vec3(2, 0.05f, 2), new Vec3(1, 0.05f, 2)], [0f, 0.5f, 1f]);
        Assert.Equal(3, r.Length);
        // Width runs from 0.6 to 0 over a lifetime of 1: ages 0, 0.5 and 1 give 0.6, 0.3 and 0,
        // halved to each side.
        float[] half = [0.3f, 0.15f, 0f];
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(2f + half[i], r[i].Left.Z, 5);
            Assert.Equal(2f - half[i], r[i].Right.Z, 5);
            Assert.Equal(3f - i, r[i].Left.X, 5);
            Assert.Equal(0.05f, r[i].Left.Y, 5);
        }
        Assert.Equal(Head, r[0].Color);
        Assert.Equal(0.5f, r[1].Color.a, 5);
        Assert.Equal(Tail, r[2].Color);
    }

    [Fact]
    public void Ages_past_the_lifetime_stay_at_the_end_width()
    {
        var r = Build([new Vec3(0, 0, 1), new Vec3(0, 0, 0)], [0f, 5f], lifetime: 1f, startWidth: 1f, endWidth: 0.2f);
        Assert.Equal(0.2f, Vec3.Distance(r[1].Left, r[1].Right), 5);
        Assert.Equal(Tail, r[1].Color);
    }

    [Fact]
    public void At_a_corner_the_section_lies_across_the_mean_direction()
    {
        // Came up along +z to (0,0,1), then turned to +x.
        var r = Build([new Vec3(1, 0, 1), new Vec3(0, 0, 1), new Vec3(0, 0, 0)], [0f, 0f, 0f], startWidth: 1f, endWidth: 1f);
        // The directions along +z and +x sum to (1, 0, 1), so the section must be perpendicular to
        // that.
        var across = Vec3.Normalize(r[1].Left - r[1].Right);
        var mean = Vec3.Normalize(new Vec3(1, 0, 1));
        Assert.Equal(0f, Vec3.Dot(across, mean), 5);
        Assert.Equal(1f, Vec3.Distance(r[1].Left, r[1].Right), 5);
    }

    [Fact]
    public void Repeated_points_borrow_a_neighbouring_direction()
    {
        // The first two points coincide and give no direction between them, yet both sections must
        // keep their full width along z.
        var r = Build([new Vec3(2, 0, 0), new Vec3(2, 0, 0), new Vec3(1, 0, 0), new Vec3(0, 0, 0)], [0f, 0f, 0f, 0f], startWidth: 1f, endWidth: 1f);
        Assert.Equal(4, r.Length);
        foreach (var s in r) Assert.Equal(1f, MathF.Abs(s.Left.Z - s.Right.Z), 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Too_few_points_draw_nothing(int count)
    {
        var points = Enumerable.Repeat(new Vec3(1, 0, 1), count).ToArray();
        Assert.Empty(Build(points, new float[count]));
    }

    [Fact]
    public void A_trail_that_never_moved_draws_nothing() =>
        Assert.Empty(Build([new Vec3(1, 0, 1), new Vec3(1, 0, 1), new Vec3(1, 0, 1)], [0f, 0.1f, 0.2f]));
}
