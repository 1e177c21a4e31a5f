using Engine;

namespace Daub.Tests.View;

// Zoom and slide on a 100 × 200 screen whose free area is y 40..180, with a margin of 5.
public class CameraFramingTests
{
    private static readonly Rect Area = new(0, 40, 100, 140);
    private static readonly Vec2 Centre = new(50, 100);

    public static TheoryData<Rect, bool, float, float, Vec2> Cases => new()
    {
        // maze, keep the picture where it fits, zoom cap, expected zoom, expected slide
        { new Rect(20, 60, 60, 100), true, 1f, 1f, Vec2.Zero },
        // Overlaps the bottom by 10: slid up to the margin, not re-centred, not zoomed.
        { new Rect(20, 30, 60, 100), true, 1f, 1f, new Vec2(0, 15) },
        // Runs off the left edge: slid right only as far as the margin.
        { new Rect(-10, 60, 60, 100), true, 1f, 1f, new Vec2(15, 0) },
        // Taller than the free area: zoomed out to fit its height (130 of 260) and centred in it.
        { new Rect(20, -30, 60, 260), true, 1f, 0.5f, new Vec2(0, 10) },
        // Filling: grows until the width fits (90 of 30) unless the cap says less.
        { new Rect(35, 90, 30, 20), false, 10f, 3f, new Vec2(0, 10) },
        { new Rect(35, 90, 30, 20), false, 2f, 2f, new Vec2(0, 10) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheMazeIsMovedTheLeastThatPutsItInTheFreeArea(Rect maze, bool keep, float maxZoom, float zoom, Vec2 shift)
    {
        var fix = CameraFraming.Solve(maze, Area, 5f, Centre, keep, maxZoom);

        Assert.Equal(zoom, fix.Zoom, 4);
        Assert.Equal(shift.X, fix.Shift.X, 3);
        Assert.Equal(shift.Y, fix.Shift.Y, 3);
    }
}
