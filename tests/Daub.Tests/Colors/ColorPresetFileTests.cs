/*
 * Checks the parser for colour scheme files: what a good file yields, and the exact one-line error
 * for each kind of mistake. Parse wraps TryParse with a fixed file name and two known materials,
 * so expected messages can be written out in full. Positions in the messages are 1-based lines of
 * the given text, and several tests make their bad input by editing the Good sample.
 */
using Engine;

namespace Daub.Tests.Colors;

public class ColorPresetFileTests
{
    private static readonly Material Ground = new("Ground", Color.Gray);
    private static readonly Material Ball = new("Ball", Color.Gray);
    /// <summary>
    /// The keys are the names that prop lines use; each scheme needs a line for every one of them.
    /// </summary>
    private static readonly Dictionary<string, Material> Materials = new() { ["ground"] = Ground, ["ball"] = Ball };

    private const string Good = """
        ; two schemes
        [Sea]
        floor  #FFFFFF #101010
        top    #8080FF
        wall   #0000FF
        paint  #FF0000   ; inline comment
        trail  #FF8080
        splash #FF000080
        prop ground #00FFFF #000011
        prop ball   #CC0000

        [Sand]
        floor  #FFFFF0
        top    #FFD080
        wall   #C08000
        paint  #0080FF
        trail  #80C0FF
        splash #0080FF
        prop Ground #FFE0A0
        prop ball   #0060CC
        """;

    private static (List<ColorPreset> Presets, string Error, bool Ok) Parse(string text)
    {
        var ok = ColorPresetFile.TryParse("presets.txt", text, Materials, out var presets, out var error);
        return (presets, error, ok);
    }

    [Fact]
    public void AGoodFileGivesEverySchemeWithItsColoursAndDecorations()
    {
        var (presets, error, ok) = Parse(Good);

        // The error is passed as the assertion message, so a failure shows what the parser
        // objected to.
        Assert.True(ok, error);
        Assert.Equal(["Sea", "Sand"], presets.Select(p => p.Name));
        var sea = presets[0];
        Assert.Equal(Color.White, sea.FloorColor);
        Assert.Equal(Color.FromHex("#101010"), sea.FloorEmission);
        // The top line gives no second colour, and a missing emission reads as black.
        Assert.Equal(Color.Black, sea.TopEmission);
        Assert.Equal(Color.FromHex("#0000FF"), sea.WallColor);
        Assert.Equal(Color.FromHex("#FF0000"), sea.PaintedCellColor);
        Assert.Equal(Color.FromHex("#FF8080"), sea.BallTrailColor);
        Assert.Equal(Color.FromHex("#FF000080"), sea.SplashParticleColor);
        Assert.Equal(
            [(Ground, Color.FromHex("#00FFFF"), Color.FromHex("#000011")), (Ball, Color.FromHex("#CC0000"), Color.Black)],
            sea.PropColorInfoList.Select(p => (p.PropMaterial, p.PropColor, p.PropEmission)));
        // The file says Ground here while the key is ground, so material names match whatever
        // their case.
        Assert.Same(Ground, presets[1].PropColorInfoList[0].PropMaterial);
    }

    [Theory]
    [InlineData("floor #FFFFFF", "presets.txt:1: 'floor' comes before the first [scheme] heading")]
    [InlineData("[Sea]\nflor #FFFFFF", "presets.txt:2: unknown key 'flor' (expected floor, top, wall, paint, trail, splash or prop)")]
    [InlineData("[Sea]\nfloor #GGFFFF", "presets.txt:2: '#GGFFFF' is not a colour like #RRGGBB or #RRGGBBAA")]
    [InlineData("[Sea]\nfloor FFFFFF", "presets.txt:2: 'FFFFFF' is not a colour like #RRGGBB or #RRGGBBAA")]
    [InlineData("[Sea]\nfloor #FFFFFF #000000 #000000", "presets.txt:2: 'floor' takes a colour and an optional emission colour, got 3 values")]
    [InlineData("[Sea]\ntrail #FFFFFF #000000", "presets.txt:2: 'trail' takes one colour, got 2 values")]
    [InlineData("[Sea]\nfloor", "presets.txt:2: 'floor' takes a colour and an optional emission colour, got 0 values")]
    [InlineData("[Sea]\nfloor #FFFFFF\n\nfloor #EEEEEE", "presets.txt:4: second 'floor' line in scheme 'Sea' (first at line 2)")]
    [InlineData("[Sea]\nprop ground #FFFFFF\nprop GROUND #FFFFFF", "presets.txt:3: second 'prop GROUND' line in scheme 'Sea' (first at line 2)")]
    [InlineData("[Sea]\nprop grass #FFFFFF", "presets.txt:2: unknown material 'grass' (known: ball, ground)")]
    [InlineData("[Sea]\nprop ground", "presets.txt:2: a prop line is 'prop <material> <colour> [<emission>]', got 1 values")]
    [InlineData("[Sea", "presets.txt:1: a scheme heading looks like [Name], got '[Sea'")]
    [InlineData("[ ]", "presets.txt:1: a scheme heading looks like [Name], got '[ ]'")]
    [InlineData("[Sea]\nfloor #FFFFFF\ntop #FFFFFF\nwall #FFFFFF\npaint #FFFFFF\nsplash #FFFFFF\nprop ball #FFFFFF\n[Sand]",
        "presets.txt:1: scheme 'Sea' has no 'trail', 'prop ground' lines")]
    [InlineData("", "presets.txt: needs at least 2 colour schemes, so that two levels in a row differ; found 0")]
    public void ABadFileGivesOneLineNamingFileLineAndProblem(string text, string expected)
    {
        var (_, error, ok) = Parse(text);

        Assert.False(ok);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void ASchemeNameUsedTwiceIsRefusedAtTheSecondHeading()
    {
        // Only the case differs from the first heading, so scheme names are compared without
        // regard to case.
        var (_, error, _) = Parse(Good.Replace("[Sand]", "[sea]"));

        Assert.Equal("presets.txt:12: second scheme named 'sea' (first at line 2)", error);
    }

    [Fact]
    public void ASingleSchemeIsNotEnough()
    {
        // The text is cut just before the second heading, which leaves one complete scheme, so its
        // count is the only thing wrong.
        var (_, error, _) = Parse(Good[..Good.IndexOf("[Sand]", StringComparison.Ordinal)]);

        Assert.Equal("presets.txt: needs at least 2 colour schemes, so that two levels in a row differ; found 1", error);
    }

    [Fact]
    public void WindowsLineEndsReadTheSame()
    {
        // A carriage return left on a line would spoil its last value or the heading, and parsing
        // would fail.
        var (presets, error, ok) = Parse(Good.Replace("\n", "\r\n"));

        Assert.True(ok, error);
        Assert.Equal(2, presets.Count);
    }

    [Fact]
    public void AMissingFileIsReportedByItsShownName()
    {
        // The real path and the shown name differ on purpose, to prove that the message uses the
        // shown one.
        var ok = ColorPresetFile.TryRead(Path.Combine(Path.GetTempPath(), "no-such-dir-daub", "presets.txt"), "content/colors/presets.txt",
            Materials, out _, out var error);

        Assert.False(ok);
        // The rest of the message is left unchecked, since its wording may depend on the system.
        Assert.StartsWith("content/colors/presets.txt: cannot read file: ", error);
    }
}
