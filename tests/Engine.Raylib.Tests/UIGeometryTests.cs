/*
 * Checks the arithmetic behind UI drawing without opening a window: clipping a box to a pie piece,
 * curve outlines, sprite boxes, fill rectangles and the widths of text runs. Most expectations are
 * areas or boxes worked out by hand, so a failure points at the geometry and not at the renderer.
 * Angles are fractions of a turn, clockwise from twelve o'clock with Y upward. Only the run width
 * test touches shared state, a sprite name it registers and removes itself.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class UIGeometryTests
{
    private static readonly Rect Unit = new(-1, -1, 2, 2);

    /// <summary>
    /// Adds up the area of the part of the box between two turns. A wedge wider than half a turn is
    /// not convex, so it is cut in two: 0 to 0.875 becomes 0 to 0.4375 and 0.4375 to 0.875.
    /// </summary>
    private static float PieArea(Rect r, float from, float to)
    {
        Span<Vec2> poly = stackalloc Vec2[ConvexClip.MaxVertices];
        Span<Vec2> scratch = stackalloc Vec2[ConvexClip.MaxVertices];
        var area = 0f;
        var pieces = to - from > 0.5f ? 2 : 1;
        for (var p = 0; p < pieces; p++)
        {
            // The box is written anew for each piece because Wedge leaves its result in the same
            // buffer.
            poly[0] = new Vec2(r.x, r.y);
            poly[1] = new Vec2(r.xMax, r.y);
            poly[2] = new Vec2(r.xMax, r.yMax);
            poly[3] = new Vec2(r.x, r.yMax);
            var a = from + (to - from) * p / pieces;
            var b = from + (to - from) * (p + 1) / pieces;
            var n = ConvexClip.Wedge(poly, 4, scratch, r.Center, a, b);
            area += ConvexClip.Area(poly[..n]);
        }
        return area;
    }

    // On a square about its centre a pie's share of the area equals its share of the turn at every eighth.
    [Theory]
    [InlineData(0f, 0.125f)]
    [InlineData(0f, 0.25f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0f, 0.875f)]
    [InlineData(0.625f, 1f)]
    [InlineData(0.25f, 0.5f)]
    public void A_pie_piece_of_a_square_covers_its_share(float from, float to) =>
        Assert.Equal((to - from) * 4f, PieArea(Unit, from, to), 3);

    [Fact]
    public void A_quarter_pie_from_twelve_is_the_top_right_quadrant()
    {
        Span<Vec2> poly = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        Span<Vec2> scratch = stackalloc Vec2[ConvexClip.MaxVertices];
        Span<Vec2> buffer = stackalloc Vec2[ConvexClip.MaxVertices];
        // Clipping can add corners, so the four points move into a buffer with room for the most a
        // clip may produce.
        poly.CopyTo(buffer);
        var n = ConvexClip.Wedge(buffer, 4, scratch, Vec2.Zero, 0f, 0.25f);
        foreach (var v in buffer[..n])
        {
            // The small negative limit allows for rounding where the cut runs along an axis.
            Assert.InRange(v.X, -1e-5f, 1f);
            Assert.InRange(v.Y, -1e-5f, 1f);
        }
        Assert.Equal(1f, ConvexClip.Area(buffer[..n]), 4);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(20f)]
    [InlineData(200f)]
    [InlineData(2000f)]
    public void Curves_stay_within_a_fraction_of_a_pixel_of_round(float radius)
    {
        var points = new Vec2[ShapeOutline.MaxSegments + 8];
        var n = ShapeOutline.Ellipse(new Rect(0, 0, radius * 2, radius * 2), points);
        var exact = MathF.PI * radius * radius;
        var perimeter = MathF.Tau * radius;
        // The area lost between chords and the circle, spread over the edge, is how far the edge sits inside.
        var inset = (exact - ConvexClip.Area(points.AsSpan(0, n))) / perimeter;
        // At radius 20 the perimeter is about 125.7, so a limit of 0.12 pixels lets the chords
        // lose about 15 square pixels. The lower limit of 0 fails an outline larger than the
        // circle.
        Assert.InRange(inset, 0f, radius >= 1000 ? 0.5f : 0.12f);
        Assert.Equal(0, n % 4);
    }

    /// <summary>
    /// A radius of 50 on a 100 by 40 box is cut to half the shorter side, 20. That leaves a 60 by
    /// 40 middle and two half discs, about 3657 in all.
    /// </summary>
    [Theory]
    [InlineData(100, 40, 10, 100 * 40 - 4 * (100 - 78.5398f))]
    [InlineData(100, 40, 50, 60 * 40 + 400 * 3.14159f)]
    [InlineData(100, 40, 0, 4000)]
    public void Rounded_rectangles_clamp_their_radius_to_a_pill(float w, float h, float radius, float area)
    {
        var points = new Vec2[ShapeOutline.MaxSegments + 8];
        var n = ShapeOutline.RoundedRect(new Rect(0, 0, w, h), radius, points);
        Assert.Equal(area, ConvexClip.Area(points.AsSpan(0, n)), area * 0.003f);
    }

    /// <summary>
    /// The box starts at (10, 20), so a result that ignores the origin fails. For 300 by 100 at
    /// aspect 1 the height limits the size to 100, and the 200 left over puts 100 on each side.
    /// </summary>
    [Theory]
    [InlineData(200, 200, 2f, 0, 50, 200, 100)]
    [InlineData(200, 200, 0.5f, 50, 0, 100, 200)]
    [InlineData(300, 100, 1f, 100, 0, 100, 100)]
    public void A_sprite_box_is_the_largest_of_its_aspect_centred_in_the_rect(float w, float h, float aspect, float x, float y, float bw, float bh) =>
        Assert.Equal(new Rect(10 + x, 20 + y, bw, bh), ImageGeometry.Fit(new Rect(10, 20, w, h), aspect));

    /// <summary>
    /// A quarter of 200 is 50, and reversed it starts at 10 + 150 = 160. A radial fill keeps the
    /// whole box, as its share is given by the turns from Pie, where an amount of 3 counts as 1.
    /// </summary>
    [Fact]
    public void Fills_of_any_box_match_the_images_own_filled_rect()
    {
        var r = new Rect(10, 20, 200, 100);
        Assert.Equal(new Rect(10, 20, 50, 100), ImageGeometry.Filled(r, ImageFillMethod.Horizontal, 0.25f, false));
        Assert.Equal(new Rect(160, 20, 50, 100), ImageGeometry.Filled(r, ImageFillMethod.Horizontal, 0.25f, true));
        Assert.Equal(new Rect(10, 95, 200, 25), ImageGeometry.Filled(r, ImageFillMethod.Vertical, 0.25f, true));
        Assert.Equal(r, ImageGeometry.Filled(r, ImageFillMethod.Radial360, 0.25f, false));
        Assert.Equal((0.75f, 1f), ImageGeometry.Pie(0.25f, true));
        Assert.Equal((0f, 1f), ImageGeometry.Pie(3f, false));
    }

    /// <summary>
    /// Stands in for a font: ten units for each byte up to the next zero, whatever the font size.
    /// The bytes must hold a zero at or after the start, or the width comes out negative.
    /// </summary>
    private readonly struct TenPerByte : IRunMeasure
    {
        public float Text(byte[] bytes, int start, float fontSize) => (Array.IndexOf(bytes, (byte)0, start) - start) * 10f;
    }

    [Fact]
    public void Run_widths_add_up_per_line_with_sprites_one_size_tall()
    {
        UISprites.Register("GeoWide", 2f, new SpriteShape(SpriteShapeKind.Rect, new Rect(0, 0, 1, 1), Color.White));
        try
        {
            const string text = "ab<sprite name=GeoWide>c\r\n<sprite name=Missing>\nxyz";
            var runs = new List<TextRun>();
            TextRuns.Parse(text, runs);
            var cache = new RunCache();
            cache.Encode(text, runs, 1);
            cache.Measure(text, 20f, new TenPerByte());
            Assert.Equal(3, cache.LineCount);
            // "ab" + a 2:1 sprite + "c" (its \r dropped); an unknown sprite keeps a square's room, as the measure does.
            Assert.Equal(20 + 40 + 10, cache.LineWidth(0), 3);
            Assert.Equal(20, cache.LineWidth(1), 3);
            Assert.Equal(30, cache.LineWidth(2), 3);
            // Widths hold for the size they were measured at, and encoded runs for the number
            // given to Encode, so another value of either asks for the work again.
            Assert.False(cache.NeedsMeasure(20f));
            Assert.True(cache.NeedsMeasure(40f));
            Assert.True(cache.NeedsEncode(2));
        }
        finally
        {
            UISprites.Unregister("GeoWide");
        }
    }
}
