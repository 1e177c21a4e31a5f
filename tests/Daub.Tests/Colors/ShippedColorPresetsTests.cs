/*
 * Loads the shipped preset file once and measures its colours, so that a scheme breaking a
 * readability rule fails under its own name. Names turns the loaded list into one theory case per
 * scheme, and Named leads from that name back to the preset. Saturation and hue are worked out
 * here, while luminance and contrast come from ColorMeasures.
 */
using Engine;

namespace Daub.Tests.Colors;

// Guards for the authored schemes: the file loads, and each scheme keeps the rules that make a maze
// readable (light floor, saturated walls under lighter tops, paint that stands apart from both).
public class ShippedColorPresetsTests
{
    /// <summary>
    /// Filled by the type initializer, so a file that does not load fails the tests of this class
    /// together.
    /// </summary>
    private static readonly List<ColorPreset> Presets = Load();

    private static List<ColorPreset> Load()
    {
        var path = Path.Combine(ShippedLevels.Folder, "..", "colors", "presets.txt");
        Assert.True(ColorPresetFile.TryRead(path, "content/colors/presets.txt", GameLooks.DecorationMaterials, out var presets, out var error), error);
        return presets;
    }

    public static TheoryData<string> Names() => [.. Presets.Select(p => p.Name)];

    /// <summary>
    /// Single throws on a missing or repeated name, so scheme names must be unique.
    /// </summary>
    private static ColorPreset Named(string name) => Presets.Single(p => p.Name == name);

    private static Color Prop(ColorPreset preset, Material material) =>
        preset.PropColorInfoList.Single(p => p.PropMaterial == material).PropColor;

    [Fact]
    public void AtLeastEightSchemesShipAndNoTwoLookAlike()
    {
        Assert.True(Presets.Count >= 8, $"only {Presets.Count} schemes");
        for (var i = 0; i < Presets.Count; i++)
        {
            for (var j = i + 1; j < Presets.Count; j++)
            {
                var a = Presets[i];
                var b = Presets[j];
                // Both hues must be close to count as twins: two schemes may share a wall hue if
                // their paints are at least 15 degrees apart.
                var twins = HueDistance(a.WallColor, b.WallColor) < 15 && HueDistance(a.PaintedCellColor, b.PaintedCellColor) < 15;
                Assert.False(twins, $"{a.Name} and {b.Name} have the same wall and paint hues");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheMazeReadsClearly(string name)
    {
        var p = Named(name);

        Assert.True(Luminance(p.FloorColor) >= 0.85f, "the floor is light");
        Assert.True(Saturation(p.WallColor) >= 0.5f, "the wall sides are saturated");
        Assert.True(Luminance(p.TopColor) > Luminance(p.WallColor), "the tops are lighter than the sides");
        Assert.True(Saturation(p.PaintedCellColor) >= 0.6f, "the paint is saturated");
        Assert.True(Contrast(p.PaintedCellColor, p.FloorColor) >= 1.6f, "painted cells stand out from the floor");
        Assert.True(HueDistance(p.PaintedCellColor, p.TopColor) >= 60, "the paint differs in hue from the tops");
        Assert.True(HueDistance(p.PaintedCellColor, p.WallColor) >= 60, "the paint differs in hue from the walls");
        Assert.True(Luminance(p.FloorColor) - Luminance(Prop(p, GameLooks.GroundMaterial)) >= 0.15f, "the maze stands out from the ground");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void BallTrailAndSplashAreShadesOfThePaint(string name)
    {
        var p = Named(name);
        var ball = Prop(p, GameLooks.BallMaterial);

        Assert.True(HueDistance(ball, p.PaintedCellColor) <= 5 && Luminance(ball) < Luminance(p.PaintedCellColor), "the ball is a deeper shade of the paint");
        Assert.True(HueDistance(p.BallTrailColor, p.PaintedCellColor) <= 5 && Luminance(p.BallTrailColor) > Luminance(p.PaintedCellColor), "the trail is a paler shade");
        Assert.True(HueDistance(p.SplashParticleColor, p.PaintedCellColor) <= 5, "the splash is the paint's hue");
    }

    private static float Luminance(Color c) => ColorMeasures.Luminance(c);

    private static float Contrast(Color a, Color b) => ColorMeasures.Contrast(a, b);

    /// <summary>
    /// Spread of the channels relative to the brightest one: (1, 0.5, 0.5) gives 0.5. Black returns
    /// 0, which avoids dividing by zero.
    /// </summary>
    private static float Saturation(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        return max <= 0 ? 0 : (max - min) / max;
    }

    private static float Hue(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var d = max - min;
        // A grey has no hue; 0 is returned before d is used as a divisor.
        if (d <= 0) return 0;
        float h;
        // The remainder keeps its sign in C#, so a red leaning to blue comes out negative: (1, 0,
        // 0.5) gives -0.5, then -30 degrees, and the last line turns that into 330.
        if (max == c.r) h = (c.g - c.b) / d % 6;
        else if (max == c.g) h = (c.b - c.r) / d + 2;
        else h = (c.r - c.g) / d + 4;
        h *= 60;
        return h < 0 ? h + 360 : h;
    }

    private static float HueDistance(Color a, Color b)
    {
        // Hue is a circle, so the shorter way round counts: 350 and 10 differ by 340 directly but
        // by 20 across zero. The result lies between 0 and 180.
        var d = MathF.Abs(Hue(a) - Hue(b));
        return MathF.Min(d, 360 - d);
    }
}
