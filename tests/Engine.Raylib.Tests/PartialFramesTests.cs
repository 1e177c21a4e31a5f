using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// When a frame may be drawn in part and copied, and when it must be drawn whole and swapped.
public sealed class PartialFramesTests
{
    private static readonly PixelRect Whole = new(0, 0, 540, 960);

    // Runs frames of one size, swapping or copying as told; whether each could be drawn in part.
    private static List<bool> Frames(PartialFrames frames, int count, int width = 540, int height = 960)
    {
        var inPart = new List<bool>();
        for (var i = 0; i < count; i++)
        {
            inPart.Add(frames.BeginFrame(width, height));
            if (frames.Swapping) frames.Swapped();
            else frames.TakeUnsent(out _);
        }
        return inPart;
    }

    private static PartialFrames Steady()
    {
        var frames = new PartialFrames();
        Frames(frames, PartialFrames.SteadyFramesAfterResize + 2);
        return frames;
    }

    [Fact]
    public void The_first_frames_are_swapped_then_one_is_drawn_whole_before_frames_in_part()
    {
        var frames = new PartialFrames();
        var inPart = Frames(frames, PartialFrames.SteadyFramesAfterResize + 3);

        Assert.Equal(Enumerable.Repeat(false, PartialFrames.SteadyFramesAfterResize + 1), inPart.Take(PartialFrames.SteadyFramesAfterResize + 1));
        Assert.Equal([true, true], inPart.Skip(PartialFrames.SteadyFramesAfterResize + 1));
    }

    // The driver learns the window's new size only from a swap; a refused copy means it has not yet.
    [Theory]
    [InlineData("resized")]
    [InlineData("copy refused")]
    public void Frames_are_swapped_again_for_a_while(string what)
    {
        var frames = Steady();
        if (what == "copy refused") frames.CopyFailed();
        var inPart = Frames(frames, PartialFrames.SteadyFramesAfterResize + 2, height: what == "resized" ? 900 : 960);

        Assert.Equal(PartialFrames.SteadyFramesAfterResize + 1, inPart.TakeWhile(p => !p).Count());
        Assert.True(inPart[^1]);
    }

    [Fact]
    public void What_was_drawn_since_the_last_copy_goes_in_the_next_apart_and_no_further()
    {
        var frames = Steady();
        frames.BeginFrame(540, 960);
        frames.Drew([new PixelRect(10, 10, 20, 20), new PixelRect(500, 900, 100, 100)]);
        frames.Drew([new PixelRect(20, 20, 20, 20)]);

        Assert.Equal([PixelRect.FromEdges(500, 900, 540, 960), PixelRect.FromEdges(10, 10, 40, 40)], frames.TakeUnsent(out _).ToArray());
        Assert.True(frames.TakeUnsent(out _).IsEmpty);
    }

    [Fact]
    public void After_the_focus_comes_back_the_whole_window_is_sent()
    {
        var frames = Steady();
        frames.ResendWhole();

        var changed = frames.TakeUnsent(out var band);

        Assert.Equal([Whole], changed.ToArray());
        Assert.True(band.IsEmpty);
    }

    // Whatever the window system lost is sent again within a cycle of bands, for any height.
    [Theory]
    [InlineData(960)]
    [InlineData(481)]
    [InlineData(7)]
    public void The_bands_cover_the_window_in_one_cycle(int height)
    {
        var frames = new PartialFrames();
        Frames(frames, PartialFrames.SteadyFramesAfterResize + 1, height: height);
        var rows = new bool[height];
        for (var i = 0; i < PartialFrames.ResendEvery; i++)
        {
            frames.BeginFrame(540, height);
            frames.TakeUnsent(out var band);
            Assert.True(band.IsEmpty || (band.X == 0 && band.Width == 540), $"{band}");
            for (var y = band.Y; y < band.Top; y++) rows[y] = true;
        }
        Assert.All(rows, Assert.True);
    }
}
