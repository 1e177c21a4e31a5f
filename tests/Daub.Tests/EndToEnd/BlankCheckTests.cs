/// <summary>
/// Checks when BlankCheck.Inspect calls a picture blank: too few distinct colours, or one colour on
/// more than 97% of the pixels. Each test generates pixels from a function of x and y, encodes them
/// as PNG, decodes them and inspects the result, so counts, shares and messages can be compared
/// exactly.
/// </summary>
public sealed class BlankCheckTests
{
    // `colours` distinct colours laid out over width*height pixels, the first taking `topPixels` of them.
    private static PngImage Picture(int width, int height, int colours, int topPixels)
    {
        return PngImage.Decode(TestPng.EncodeRgba(width, height, (x, y) =>
        {
            var index = y * width + x;
            // The pixels after topPixels cycle through 1 to colours - 1, so colours must be at
            // least 2 or the remainder divides by zero. With 15 colours and 100 top pixels, index
            // 114 gives 1 + 14 % 14, which is 1 again.
            var colour = index < topPixels ? 0 : 1 + (index - topPixels) % (colours - 1);
            return ((byte)colour, (byte)(colour >> 8), 40, 255);
        }));
    }

    [Fact]
    public void A_solid_picture_is_blank()
    {
        var report = BlankCheck.Inspect(PngImage.Decode(TestPng.EncodeRgba(54, 96, (_, _) => (30, 30, 40, 255))));

        Assert.True(report.IsBlank);
        Assert.Equal(1, report.DistinctColours);
        Assert.Equal(0x1E1E28FFu, report.TopColour);
        Assert.Equal(1.0, report.TopColourShare);
        Assert.Equal("blank picture: only 1 colour (at least 16 wanted)", report.Reason);
    }

    [Fact]
    public void A_gradient_is_not_blank()
    {
        // Red is unique per column and green per row, so no two pixels match; one pixel in 16384
        // rounds to 0.0%.
        var report = BlankCheck.Inspect(PngImage.Decode(TestPng.EncodeRgba(256, 64, (x, y) => ((byte)x, (byte)(y * 4), 128, 255))));

        Assert.False(report.IsBlank);
        Assert.Null(report.Reason);
        Assert.Equal(256 * 64, report.DistinctColours);
        Assert.Equal("256x64, 16384 colours, top colour 0.0%", report.Summary);
    }

    /// <summary>
    /// 970 of 1000 pixels is exactly 97% and still passes, 971 does not; likewise 16 colours pass
    /// and 15 do not.
    /// </summary>
    [Theory]
    [InlineData(15, 100, false, true)]
    [InlineData(16, 100, false, false)]
    [InlineData(31, 970, false, false)]
    [InlineData(30, 971, true, false)]
    [InlineData(2, 999, true, true)]
    public void Too_few_colours_or_one_colour_over_97_percent_make_it_blank(int colours, int topPixels, bool dominated, bool tooFew)
    {
        var report = BlankCheck.Inspect(Picture(100, 10, colours, topPixels));

        Assert.Equal(colours, report.DistinctColours);
        Assert.Equal(topPixels / 1000.0, report.TopColourShare, 9);
        Assert.Equal(dominated, report.OneColourDominates);
        Assert.Equal(tooFew, report.TooFewColours);
        Assert.Equal(dominated || tooFew, report.IsBlank);
    }

    [Fact]
    public void A_dominating_colour_is_named_in_the_reason()
    {
        // Only 20 pixels are left for the other 30 colours, so 21 appear: still enough that
        // dominance is the reason reported.
        var report = BlankCheck.Inspect(Picture(100, 10, 31, 980));

        Assert.Equal("blank picture: one colour (#000028FF) covers 98.0% of the pixels (at most 97.0% allowed)", report.Reason);
    }

    [Fact]
    public void Colours_that_differ_only_in_alpha_are_different_colours()
    {
        var report = BlankCheck.Inspect(PngImage.Decode(TestPng.EncodeRgba(16, 2, (x, y) => (9, 9, 9, (byte)(x * 16 + y)))));

        Assert.Equal(32, report.DistinctColours);
    }

    [Fact]
    public void The_colour_floor_can_be_raised()
    {
        var image = Picture(100, 10, 40, 10);

        Assert.False(BlankCheck.Inspect(image, minColours: 40).IsBlank);
        Assert.True(BlankCheck.Inspect(image, minColours: 41).TooFewColours);
    }
}
