/*
 * Tests the pixel arithmetic that decides which parts of a frame to redraw, without needing a
 * window. PixelRect supplies overlap, union, subtraction and the projection of a box to pixels;
 * DirtyRegion keeps one box around the damage, and DisjointAreas keeps several boxes that never
 * overlap. The expected values are small enough to work out by hand, while the cutting and
 * covering tests check by brute force that no pixel is lost or counted twice.
 */
using System.Numerics;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class PixelAreaTests
{
    /// <summary>
    /// The far edge is exclusive: a square from 0 with width 10 ends at pixel 9, so a neighbour
    /// starting at 10 shares nothing. A rectangle of zero width holds no pixels and overlaps
    /// nothing, even when it lies inside the other.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 10, 10, true)]
    [InlineData(0, 0, 10, 10, 10, 0, 10, 10, false)]
    [InlineData(0, 0, 10, 10, 0, 10, 10, 10, false)]
    [InlineData(0, 0, 10, 10, 3, 3, 0, 4, false)]
    public void Rectangles_overlap_only_when_they_share_pixels(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh, bool expected)
    {
        var a = new PixelRect(ax, ay, aw, ah);
        var b = new PixelRect(bx, by, bw, bh);
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Fact]
    public void A_union_with_nothing_is_the_other_rectangle()
    {
        var r = new PixelRect(3, 4, 5, 6);
        // The empty rectangle sits at the origin but must not pull the union there. If it did, the
        // result would be (0, 0, 8, 10), which is right only for the real pixel at the origin in
        // the last assertion.
        Assert.Equal(r, default(PixelRect).Union(r));
        Assert.Equal(r, r.Union(default));
        Assert.Equal(PixelRect.FromEdges(0, 0, 8, 10), r.Union(new PixelRect(0, 0, 1, 1)));
    }

    // What is left of a 10x10 square after a cut: together it covers exactly the pixels outside the cut, none twice.
    [Theory]
    [InlineData(20, 20, 5, 5, 1)]
    [InlineData(3, 3, 4, 4, 4)]
    [InlineData(0, 0, 10, 4, 1)]
    [InlineData(-5, -5, 8, 8, 2)]
    [InlineData(5, -2, 10, 20, 1)]
    [InlineData(-1, -1, 12, 12, 0)]
    public void What_is_left_after_a_cut_covers_each_pixel_outside_it_once(int cx, int cy, int cw, int ch, int expectedPieces)
    {
        var square = new PixelRect(0, 0, 10, 10);
        var cut = new PixelRect(cx, cy, cw, ch);
        // Four is the most a cut can leave, when the hole lies wholly inside, as with (3, 3, 4,
        // 4). A cut over a corner, such as (-5, -5, 8, 8), removes pixels 0 to 2 each way and
        // leaves an L of two pieces.
        Span<PixelRect> pieces = stackalloc PixelRect[4];
        var n = square.Subtract(cut, pieces);
        Assert.Equal(expectedPieces, n);
        for (var y = 0; y < 10; y++)
        for (var x = 0; x < 10; x++)
        {
            var pixel = new PixelRect(x, y, 1, 1);
            var covering = 0;
            for (var i = 0; i < n; i++)
            {
                if (pieces[i].Overlaps(pixel)) covering++;
            }
            Assert.Equal(cut.Overlaps(pixel) ? 0 : 1, covering);
        }
    }

    // Under an identity view-projection a box two wide and tall at the origin covers the whole clip square.
    [Theory]
    [InlineData(0f, 0f, 0, 0, 0, 100, 200)]
    [InlineData(0.5f, 0f, 0, 25, 0, 75, 200)]
    [InlineData(0.5f, 0f, 2, 23, 0, 77, 200)]
    [InlineData(0f, -1.5f, 0, 0, 0, 100, 50)]
    [InlineData(3f, 0f, 0, 0, 0, 0, 0)]
    public void A_box_covers_the_pixels_it_projects_to_with_a_margin_inside_the_frame(
        float shiftX, float shiftY, int margin, int x, int y, int w, int h)
    {
        // The second vector is half the size. With a shift of 0.5 the box spans x from -0.5 to
        // 1.5; -0.5 maps to (-0.5 + 1) / 2 * 100 = 25, and the right side is cut at 100, leaving a
        // width of 75. A margin of 2 moves the left edge to 23 but cannot pass the frame's right
        // edge.
        var box = new Box(new Vector3(shiftX, shiftY, 0f), new Vector3(1f, 1f, 0.5f));
        var r = PixelRect.Covering(box, Matrix4x4.Identity, 100, 200, margin);
        var expected = new PixelRect(x, y, w, h);
        // An empty result may have any position, so only its emptiness is compared.
        if (expected.IsEmpty) Assert.True(r.IsEmpty);
        else Assert.Equal(expected, r);
    }

    [Fact]
    public void A_box_reaching_behind_the_eye_covers_the_whole_frame()
    {
        var perspective = Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.5f, 0.1f, 100f);
        // The box surrounds the eye, so some corners lie behind it, where dividing by w would give
        // mirrored positions. The whole frame is the answer that cannot miss a pixel.
        var box = new Box(new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        Assert.Equal(new PixelRect(0, 0, 100, 200), PixelRect.Covering(box, perspective, 100, 200, 2));
    }

    [Fact]
    public void Damage_grows_to_the_box_around_its_areas_and_knows_when_it_is_most_of_the_frame()
    {
        var damage = new DirtyRegion();
        Assert.True(damage.IsEmpty);
        damage.Add(new PixelRect(0, 0, 10, 10));
        damage.Add(new PixelRect(40, 90, 10, 10));
        Assert.Equal(new PixelRect(0, 0, 50, 100), damage.Bounds);
        // The box is 50 by 100, exactly half of the frame, and half is not most. The next area
        // stretches the box to the full frame although the three areas together hold only 300
        // pixels, so it is the box that counts.
        Assert.False(damage.CoversMostOf(100, 100));
        damage.Add(new PixelRect(90, 0, 10, 10));
        Assert.True(damage.CoversMostOf(100, 100));
        damage.Clear();
        Assert.True(damage.IsEmpty);
    }

    /// <summary>
    /// In the third set the first and third join into (0, 0, 10, 12), which now overlaps the second
    /// and grows to (0, 0, 11, 15); the far pixel stays apart, giving 2. Merging therefore has to
    /// repeat until nothing overlaps.
    /// </summary>
    public static TheoryData<int[][], int> AreaSets => new()
    {
        { [[0, 0, 10, 10], [20, 0, 10, 10]], 2 },
        { [[0, 0, 10, 10], [5, 5, 10, 10]], 1 },
        // The third only touches the first, but the box around both reaches the second.
        { [[0, 0, 10, 5], [6, 10, 5, 5], [2, 3, 1, 9], [100, 100, 1, 1]], 2 },
        { [[0, 0, 0, 10]], 0 },
    };

    [Theory]
    [MemberData(nameof(AreaSets))]
    public void Disjoint_areas_cover_everything_added_without_overlapping(int[][] rects, int count)
    {
        var areas = new DisjointAreas();
        foreach (var r in rects) areas.Add(new PixelRect(r[0], r[1], r[2], r[3]));
        Assert.Equal(count, areas.Count);
        AssertCoverWithoutOverlap(areas, rects);
    }

    // Spinning coins all over a maze: many small areas, near and far from each other.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(8, 8192)]
    [InlineData(8, 0)]
    public void Bounded_disjoint_areas_keep_no_more_than_their_bound_and_still_cover_everything(int most, long slack)
    {
        // The fixed seed gives the same rectangles on each run, so a failure can be repeated.
        var random = new Random(5);
        var rects = new int[60][];
        for (var i = 0; i < rects.Length; i++) rects[i] = [random.Next(0, 500), random.Next(0, 900), random.Next(1, 60), random.Next(1, 60)];
        var areas = new DisjointAreas(most, slack);
        foreach (var r in rects) areas.Add(new PixelRect(r[0], r[1], r[2], r[3]));

        Assert.InRange(areas.Count, 1, most);
        AssertCoverWithoutOverlap(areas, rects);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(200, 2)]
    public void Two_areas_whose_box_wastes_no_more_than_the_slack_become_one(int gap, int count)
    {
        // The slack is 1600 pixels. A gap of 10 makes a box of 90 * 40 = 3600, wasting 400 beyond
        // the two squares, so they join; a gap of 200 wastes 8000, so they stay apart.
        var areas = new DisjointAreas(8, 40 * 40);
        areas.Add(new PixelRect(0, 0, 40, 40));
        areas.Add(new PixelRect(40 + gap, 0, 40, 40));

        Assert.Equal(count, areas.Count);
    }

    private static void AssertCoverWithoutOverlap(DisjointAreas areas, int[][] rects)
    {
        for (var i = 0; i < areas.Count; i++)
        for (var j = i + 1; j < areas.Count; j++)
            Assert.False(areas[i].Overlaps(areas[j]), $"{areas[i]} overlaps {areas[j]}");
        foreach (var r in rects)
        {
            var added = new PixelRect(r[0], r[1], r[2], r[3]);
            // An empty rectangle adds no area, so there may be nothing at all to find it in.
            if (added.IsEmpty) continue;
            var covered = false;
            // A union equal to the area itself means the rectangle lies wholly inside it. Being
            // covered piecemeal by several areas would not pass.
            for (var i = 0; i < areas.Count; i++)
                covered |= areas[i].Union(added) == areas[i];
            Assert.True(covered, $"{added} is not covered");
        }
    }
}
