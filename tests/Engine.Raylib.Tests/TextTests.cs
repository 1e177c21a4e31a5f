/*
 * Tests the two halves of text drawing that need no window: TextLayout, which turns a rect with
 * its origin at the bottom left into a line's top-left pixel counted from the top, and TextCache,
 * which holds a text as zero-terminated UTF-8 lines. The cache tests also follow when it asks to
 * be encoded or measured again.
 */
using System.Text;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class TextTests
{
    // A 100x40 rect whose bottom-left is at (10, 900) on a 960 px high screen: top edge at raylib y = 20.
    private static readonly Rect Box = new(10, 900, 100, 40);

    /// <summary>
    /// The text is 40 wide and 20 high. MiddleCenter gives x = 10 + (100 - 40) / 2 = 40 and y = 20
    /// + (40 - 20) / 2 = 30; LowerRight gives 10 + 100 - 40 = 70 and 20 + 40 - 20 = 40.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 20)]
    [InlineData(TextAnchor.UpperCenter, 40, 20)]
    [InlineData(TextAnchor.UpperRight, 70, 20)]
    [InlineData(TextAnchor.MiddleLeft, 10, 30)]
    [InlineData(TextAnchor.MiddleCenter, 40, 30)]
    [InlineData(TextAnchor.LowerRight, 70, 40)]
    [InlineData(TextAnchor.LowerCenter, 40, 40)]
    public void One_line_is_placed_by_its_anchor(TextAnchor anchor, float x, float y) =>
        Assert.Equal(new Vec2(x, y), TextLayout.LineOrigin(Box, anchor, 40, 0, 1, 20, 960));

    [Fact]
    public void Lines_of_a_centred_block_stack_around_the_middle()
    {
        var height = TextLayout.BlockHeight(2, 20);
        // The first line counts with its plain size, and only the further line adds the spacing.
        Assert.Equal(20 + 20 * TextLayout.LineSpacing, height, 4);
        var first = TextLayout.LineOrigin(Box, TextAnchor.MiddleCenter, 40, 0, 2, 20, 960);
        var second = TextLayout.LineOrigin(Box, TextAnchor.MiddleCenter, 60, 1, 2, 20, 960);
        Assert.Equal(MathF.Round(20 + (40 - height) / 2), first.Y);
        Assert.Equal(MathF.Round(20 + (40 - height) / 2 + 20 * TextLayout.LineSpacing), second.Y);
        // Each line is centred by its own width: 10 + (100 - 60) / 2 = 30.
        Assert.Equal(30, second.X);
    }

    [Fact]
    public void Origins_land_on_whole_pixels()
    {
        var p = TextLayout.LineOrigin(new Rect(0.3f, 10.6f, 33.3f, 21.1f), TextAnchor.MiddleCenter, 12.7f, 0, 1, 13, 480);
        Assert.Equal(MathF.Round(p.X), p.X);
        Assert.Equal(MathF.Round(p.Y), p.Y);
    }

    /// <summary>
    /// Reads each line from its start up to the next zero byte. A missing terminator makes IndexOf
    /// return -1 and the decoding throw, so the tests catch that too.
    /// </summary>
    private static string[] Lines(TextCache cache)
    {
        var lines = new string[cache.LineCount];
        for (var l = 0; l < lines.Length; l++)
        {
            var start = cache.LineStart(l);
            var end = Array.IndexOf(cache.Bytes, (byte)0, start);
            lines[l] = Encoding.UTF8.GetString(cache.Bytes, start, end - start);
        }
        return lines;
    }

    /// <summary>
    /// A line break at either end yields an empty line, "\r\n" counts as one break, and an empty
    /// text still has one line.
    /// </summary>
    [Theory]
    [InlineData("LEVEL 12", new[] { "LEVEL 12" })]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("Win\r\nPaint ★", new[] { "Win", "Paint ★" })]
    [InlineData("\nend\n", new[] { "", "end", "" })]
    [InlineData("", new[] { "" })]
    public void Text_is_split_into_terminated_utf8_lines(string text, string[] expected)
    {
        var cache = new TextCache();
        cache.Encode(text, 1);
        Assert.Equal(expected, Lines(cache));
    }

    [Fact]
    public void Re_encoding_follows_the_text_version_and_measuring_the_size()
    {
        var cache = new TextCache();
        // A fresh cache must ask for encoding even at version 0, so that version can't pass for
        // already encoded.
        Assert.True(cache.NeedsEncode(0));
        cache.Encode("a much longer first text than the buffer holds at the start, with ✓ ✓ ✓", 3);
        Assert.False(cache.NeedsEncode(3));
        Assert.True(cache.NeedsEncode(4));
        Assert.True(cache.NeedsMeasure(36));
        cache.MarkMeasured(36);
        Assert.False(cache.NeedsMeasure(36));
        Assert.True(cache.NeedsMeasure(48));
        cache.Encode("b", 4);
        // Size 36 was measured for the old text, so new text must make that measurement void.
        Assert.True(cache.NeedsMeasure(36));
        // The shorter text reuses the cache, and nothing of the longer one may show through.
        Assert.Equal(["b"], Lines(cache));
    }
}
