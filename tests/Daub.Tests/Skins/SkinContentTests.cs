/*
 * Checks the skin content that SkinCatalog.Read loads from JSON, both the shipped set and
 * deliberately broken copies. The tests of shipped content start from Shipped, then look at the
 * parsed data or build a SkinCatalog from it to inspect templates and hashes. The tests of broken
 * content write a temporary folder with one bad file and one good copy, and expect Read to return
 * null with an error that leads to the faulty field.
 */
using Engine;
using Quillon;

namespace Daub.Tests.Skins;

public class SkinContentTests
{
    private static SkinContent Shipped()
    {
        // A null folder makes Read take the shipped content. The error text doubles as the
        // assertion message, so a content mistake shows its own explanation in the test output.
        var content = SkinCatalog.Read(null, out var error);
        Assert.True(content is not null, error);
        return content;
    }

    [Fact]
    public void TheShippedSkinsAreManyAndDifferInMoreThanColour()
    {
        var content = Shipped();
        var parts = content.Balls.SelectMany(b => b.Parts).ToList();

        Assert.True(content.Balls.Length >= 16, $"{content.Balls.Length} ball skins");
        // The sequence is compared in order, so reordering the environments fails here as surely
        // as removing one. The first ball is pinned too.
        Assert.Equal(["env_meadow", "env_desert", "env_snow", "env_night"], content.Environments.Select(e => e.Id));
        Assert.Equal("ball_classic", content.Balls[0].Id);
        // Every value of the enum has to be worn by some part, so a new finish needs a skin that
        // uses it before this passes.
        Assert.All(Enum.GetValues<SkinFinish>(), f => Assert.Contains(parts, p => p.Finish == f));
        // A part without a pattern yields null, and Distinct counts that null as one kind. With
        // plain parts present, eight therefore means seven real patterns and the plain look.
        Assert.True(parts.Select(p => p.Pattern?.Kind).Distinct().Count() >= 8, "patterns");
        Assert.True(content.Balls.Count(b => b.Parts.Length > 1) >= 4, "skins with attached shapes");
        // Every environment brings a light of its own.
        Assert.Equal(4, content.Environments.Select(e => e.Light).Distinct().Count());
    }

    [Fact]
    public void EverySkinsTemplateBuildsWhatTheBallAndTheEnvironmentNeed()
    {
        var catalog = new SkinCatalog(Shipped());

        Assert.All(catalog.Balls.Skins, b =>
        {
            var root = b.Template!.Root;
            // The null-conditional access makes one assertion cover both a missing BallSkin and a
            // BallSkin without a trail.
            Assert.NotNull(root.GetComponent<BallSkin>()?.trail);
            // Inactive objects are included so that a renderer counts whatever the active state of
            // the template it hangs on.
            Assert.NotEmpty(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        });
        Assert.All(catalog.Environments.Skins, e =>
        {
            var root = e.Template!.Root;
            Assert.NotNull(root.GetComponent<EnvironmentSkin>());
            Assert.NotNull(root.GetComponent<EnvironmentLighting>());
        });
    }

    [Fact]
    public void EverySkinIdHashesApartAndIsItsOwnSaveKey()
    {
        var content = Shipped();
        var ids = content.Balls.Select(b => b.Id).Concat(content.Environments.Select(e => e.Id)).ToList();

        // Balls and environments are hashed as one list, because a saved selection holds the bare
        // hashes of both kinds and a clash across kinds would matter as much as one within a kind.
        Assert.Equal(ids.Count, ids.Select(KeyHash.Get).Distinct().Count());
        var catalog = new SkinCatalog(content);
        catalog.Balls.Init();
        Assert.All(catalog.Balls.Skins, s => Assert.Equal(KeyHash.Get(s.ID), s.Hash));
    }

    /// <summary>
    /// Kept as a constant because attribute arguments must be compile-time constants; the
    /// duplicate-id case below joins it to itself.
    /// </summary>
    private const string GoodBall = """{ "id": "ball_a", "name": "A", "parts": [ { "shape": "sphere", "color": "#FF0000" } ] }""";

    /// <summary>
    /// Each case pairs the text of a balls file with a fragment the error must contain. The path in
    /// the error narrows from the list entry to the part and field. An entry without an id is named
    /// by its index alone, and text that is not valid JSON is located by file and line instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "skins": [ { "id": "ball_a", "name": "A", "parts": [ { "shape": "cone", "color": "#FF0000" } ] } ] }""",
        "skins[0] \"ball_a\": parts[0].shape: 'cone' is not one of sphere, cube, rounded-cube, cylinder")]
    [InlineData("""{ "skins": [ { "id": "ball_a", "name": "A", "parts": [ { "shape": "sphere", "color": "red" } ] } ] }""",
        "skins[0] \"ball_a\": parts[0].color: 'red' is not a colour like #RRGGBB")]
    [InlineData("""{ "skins": [ { "id": "ball_a", "name": "A", "parts": [ { "shape": "sphere" } ] } ] }""",
        "skins[0] \"ball_a\": parts[0]: needs a colour (\"color\") or a scheme material (\"material\")")]
    [InlineData("""{ "skins": [ { "id": "ball_a", "name": "A", "parts": [ { "shape": "sphere", "material": "lava" } ] } ] }""",
        "skins[0] \"ball_a\": parts[0].material: 'lava' is not a scheme material")]
    [InlineData("""{ "skins": [ { "id": "ball_a", "name": "A", "parts": [ { "shape": "sphere", "color": "#FF0000", "pattern": { "kind": "dots", "colors": ["#FFFFFF"] } } ] } ] }""",
        "skins[0] \"ball_a\": parts[0].pattern.colors: expected at least two colours")]
    [InlineData("""{ "skins": [ { "id": "ball_a", "name": "A", "parts": [ { "shape": "sphere", "color": "#FF0000", "size": [1, 2] } ] } ] }""",
        "skins[0] \"ball_a\": parts[0].size: '[1, 2]' is not a positive number or three numbers [x, y, z]")]
    [InlineData("""{ "skins": [ { "id": "ball_a", "name": "A", "parts": [] } ] }""",
        "skins[0] \"ball_a\": parts: expected a list of shapes")]
    [InlineData("""{ "skins": [ { "id": "ball_a", "name": "A", "trail": 9, "parts": [ { "shape": "sphere", "color": "#FF0000" } ] } ] }""",
        "skins[0] \"ball_a\".trail: 9 is out of range (0..2)")]
    [InlineData("""{ "skins": [ { "id": "ball_a", "name": "A", "colour": "#FF0000", "parts": [ { "shape": "sphere", "color": "#FF0000" } ] } ] }""",
        "skins[0] \"ball_a\".colour: no such field")]
    [InlineData("""{ "skins": [ { "name": "A", "parts": [ { "shape": "sphere", "color": "#FF0000" } ] } ] }""",
        "skins[0].id: missing")]
    [InlineData("""{ "skins": [ """ + GoodBall + ", " + GoodBall + """ ] }""",
        "id \"ball_a\" is used twice")]
    [InlineData("""{ "skins": [] }""", "skins: the list is empty")]
    [InlineData("""{ "skins": [ { "id": "ball_a" """, "balls.json:1: not valid JSON")]
    public void ABrokenBallSkinStopsTheStartWithOneLineNamingTheFileAndTheField(string balls, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("daub-skins-").FullName;
        // A valid environments file goes beside the broken one, so that the balls file is the only
        // cause of failure.
        File.Copy(Path.Combine(SkinContentFile.Folder, SkinContentFile.EnvironmentsFile), Path.Combine(folder, SkinContentFile.EnvironmentsFile));
        File.WriteAllText(Path.Combine(folder, SkinContentFile.BallsFile), balls);

        var content = SkinCatalog.Read(folder, out var error);

        Assert.Null(content);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // Most of the expected fragments leave out the file name, so it is checked separately for
        // every case.
        Assert.Contains("balls.json", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void ABrokenEnvironmentNamesItsField()
    {
        var folder = Directory.CreateTempSubdirectory("daub-skins-").FullName;
        File.Copy(Path.Combine(SkinContentFile.Folder, SkinContentFile.BallsFile), Path.Combine(folder, SkinContentFile.BallsFile));
        // The exact shipped text is swapped for a range whose minimum exceeds its maximum. If the
        // shipped spacing or numbers change, Replace finds nothing, the content stays valid and
        // the null check below fails; the search text must then be updated to match.
        var text = File.ReadAllText(Path.Combine(SkinContentFile.Folder, SkinContentFile.EnvironmentsFile)).Replace("\"bigCount\": [4, 7]", "\"bigCount\": [7, 4]");
        File.WriteAllText(Path.Combine(folder, SkinContentFile.EnvironmentsFile), text);

        Assert.Null(SkinCatalog.Read(folder, out var error));

        Assert.Contains("environments.json: skins[1] \"env_desert\".bigCount: '[7, 4]' is not a range", error, StringComparison.Ordinal);
    }
}
