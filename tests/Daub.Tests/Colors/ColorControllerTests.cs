/*
 * Checks how ColorController picks, applies and remembers colour schemes. Tests build a controller
 * over gray materials, initialise it, call its static methods and then read the materials, the
 * save record and the log. The controller, the save and the log all keep static state, so the
 * constructor resets them before each test and Dispose does so afterwards.
 */
using Engine;
using Quillon;

namespace Daub.Tests.Colors;

public sealed class ColorControllerTests : IDisposable
{
    private readonly GameHost host = new(new HeadlessBackend(), new ManualClock(), 1.0 / 60.0);
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// Materials all start gray, so one that is still gray was not written to.
    /// </summary>
    private readonly Material floor = new("floor", Color.Gray);
    private readonly Material wall = new("wall", Color.Gray);
    private readonly Material top = new("top", Color.Gray);
    private readonly Material paint = new("paint", Color.Gray);
    private readonly Material splashParticle = new("splash particle", Color.Gray);
    private readonly Material splashProjectile = new("splash projectile", Color.Gray);
    private readonly Material ground = new("ground", Color.Gray);

    public ColorControllerTests()
    {
        Log.ClearSinks();
        Log.AddSink(log);
        SaveController.UnloadStatic();
        ColorController.UnloadStatic();
        // A fixed seed makes the random choices the same on every run.
        Rng.Seed(11);
    }

    /// <summary>
    /// The shade fills the red channel and tells schemes apart, while green and blue differ for
    /// each part, so a colour written to the wrong material is noticed. Emissions differ in red for
    /// the same reason.
    /// </summary>
    private static ColorPreset Preset(string name, float shade) => new()
    {
        name = name,
        floorColor = new Color(shade, 0.9f, 0.9f),
        floorEmission = new Color(0.01f, 0, 0),
        topColor = new Color(shade, 0.7f, 0.7f),
        topEmission = new Color(0.02f, 0, 0),
        wallColor = new Color(shade, 0.5f, 0.5f),
        wallEmission = new Color(0.03f, 0, 0),
        paintedCellColor = new Color(shade, 0.3f, 0.3f),
        paintedCellEmission = new Color(0.04f, 0, 0),
        ballTrailColor = new Color(shade, 0.2f, 0.2f),
        splashParticleColor = new Color(shade, 0.1f, 0.1f),
    };

    /// <summary>
    /// Wires up the component without initialising it, so a test can prepare a save first or check
    /// calls made too early.
    /// </summary>
    private ColorController Controller(params ColorPreset[] presets)
    {
        var colors = new SceneObject("Colors").AddComponent<ColorController>();
        colors.floorMaterial = floor;
        colors.wallMaterial = wall;
        colors.topMaterial = top;
        colors.paintedCellMaterial = paint;
        colors.splashParticleMaterial = splashParticle;
        colors.splashProjectileMaterial = splashProjectile;
        colors.environmentColorPresets = [.. presets];
        return colors;
    }

    private ColorController Started(int savedId, params ColorPreset[] presets)
    {
        var colors = Controller(presets);
        colors.Initialise();
        // Set after Initialise, so the id skips the check that Initialise makes on a saved one.
        ColorController.EnvironmentColorId = savedId;
        return colors;
    }

    private IEnumerable<LogEntry> At(LogLevel level) => log.Entries.Where(e => e.Level == level);

    [Fact]
    public void FromTheLastOfThreeSchemesTheNextIsEitherOtherWithEqualChance()
    {
        var presets = new[] { Preset("a", 0.1f), Preset("b", 0.2f), Preset("c", 0.3f) };
        Started(2, presets);
        var picks = new int[3];

        for (var i = 0; i < 2000; i++)
        {
            // Put back to 2 on each turn, so every pick is made from the last scheme.
            ColorController.EnvironmentColorId = 2;
            ColorController.NextEnvironmentPreset();
            picks[ColorController.Save.EnvironmentColorId]++;
            Assert.Equal(ColorController.GetSelectedPreset().floorColor, floor.Color);
        }

        Assert.Equal(0, picks[2]);
        // Both others are expected about 1000 times, with a standard deviation near 22, so the
        // range is wide. The count for 1 is the rest of the 2000 and needs no check of its own.
        Assert.InRange(picks[0], 900, 1100);
    }

    [Fact]
    public void TwoLevelsInARowNeverShareAScheme()
    {
        // Ten schemes leave nine choices each time; 300 draws would very likely show a repeat if
        // the current one were not excluded.
        Started(0, [.. Enumerable.Range(0, 10).Select(i => Preset($"p{i}", i / 10f))]);

        var previous = ColorController.EnvironmentColorId;
        for (var i = 0; i < 300; i++)
        {
            ColorController.NextEnvironmentPreset();
            Assert.NotEqual(previous, ColorController.EnvironmentColorId);
            previous = ColorController.EnvironmentColorId;
        }
    }

    [Fact]
    public void ApplyingASchemeWritesMainAndEmissionColoursAndBothSplashMaterials()
    {
        var preset = Preset("a", 0.6f);
        // Ground belongs to no field of the controller and is reached only through this decoration
        // entry.
        preset.propColorInfo.Add(new PropColorInfo { propMaterial = ground, propColor = Color.Green, propEmission = Color.Blue });
        Started(0, preset, Preset("b", 0.1f));

        ColorController.ApplyPreset(preset);

        Assert.Equal(
            [(preset.floorColor, preset.floorEmission), (preset.wallColor, preset.wallEmission), (preset.topColor, preset.topEmission),
             (preset.paintedCellColor, preset.paintedCellEmission), (Color.Green, Color.Blue)],
            new[] { floor, wall, top, paint, ground }.Select(m => (m.Color, m.GetColor(Material.EmissionColorProperty))));
        Assert.Equal(preset.splashParticleColor, splashParticle.Color);
        Assert.Equal(preset.splashParticleColor, splashProjectile.Color);
    }

    [Fact]
    public void ASchemeWithoutDecorationEntriesLeavesOtherMaterialsAlone()
    {
        Started(0, Preset("a", 0.6f), Preset("b", 0.1f));

        ColorController.ApplyPreset(ColorController.EnvironmentColorPresets[1]);

        Assert.Equal(Color.Gray, ground.Color);
        // The missing property shows that no emission was written at all, not even black.
        Assert.False(ground.HasProperty(Material.EmissionColorProperty));
    }

    // A single scheme would make the "different from the last" choice loop for ever.
    [Fact]
    public void WithOneSchemeEveryLevelUsesItAfterAWarning()
    {
        var only = Preset("only", 0.4f);
        Started(0, only);

        ColorController.NextEnvironmentPreset();

        Assert.Equal(0, ColorController.EnvironmentColorId);
        Assert.Equal(only.floorColor, floor.Color);
        // Assert.Single also proves that initialising and choosing together give one warning, not
        // one each.
        Assert.Equal("[Color Controller]: There is only one colour scheme; every level uses it", Assert.Single(At(LogLevel.Warning)).Message);
    }

    [Fact]
    public void WithNoSchemesTheMaterialsStayAndTheSelectionIsPlainWhite()
    {
        Started(0);

        ColorController.NextEnvironmentPreset();

        Assert.Equal(Color.Gray, floor.Color);
        // The fallback scheme is white only when asked for; it is not applied, so the floor above
        // stays gray.
        Assert.Equal(Color.White, ColorController.GetSelectedPreset().FloorColor);
        Assert.Single(At(LogLevel.Error));
    }

    /// <summary>
    /// With two schemes the valid ids are 0 and 1, so these fall on either side of the range.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void ASavedSchemeOutsideTheListFallsBackToTheFirst(int saved)
    {
        // A cleared save must be loaded first, so the bad id is already in the record when
        // Initialise reads it.
        SaveController.InitClear(0);
        SaveController.GetSaveObject<ColorsSave>(ColorController.COLOR_SAVE_HASH)!.EnvironmentColorId = saved;
        var colors = Controller(Preset("a", 0.1f), Preset("b", 0.2f));

        colors.Initialise();

        Assert.Equal(0, ColorController.EnvironmentColorId);
        Assert.Equal("a", ColorController.GetSelectedPreset().Name);
        Assert.Contains($"saved colour scheme {saved} is not among the 2", Assert.Single(At(LogLevel.Warning)).Message);
    }

    [Fact]
    public void TheChoiceIsKeptInTheSaveRecordWhenASaveIsLoaded()
    {
        SaveController.InitClear(0);
        var record = SaveController.GetSaveObject<ColorsSave>(ColorController.COLOR_SAVE_HASH)!;
        record.EnvironmentColorId = 1;
        Controller(Preset("a", 0.1f), Preset("b", 0.2f), Preset("c", 0.3f)).Initialise();

        // The controller has to hold this very record; with a copy, later choices would not reach
        // the save.
        Assert.Same(record, ColorController.Save);
        Assert.Equal("b", ColorController.GetSelectedPreset().Name);
        ColorController.NextEnvironmentPreset();
        Assert.Equal(ColorController.EnvironmentColorId, record.EnvironmentColorId);
    }

    [Fact]
    public void WithoutASaveTheChoiceLivesInMemoryWithoutErrors()
    {
        Started(0, Preset("a", 0.1f), Preset("b", 0.2f));

        ColorController.NextEnvironmentPreset();

        // From scheme 0 of two the only other is 1, so the result does not depend on the random
        // seed.
        Assert.Equal(1, ColorController.EnvironmentColorId);
        Assert.Empty(At(LogLevel.Error));
    }

    [Fact]
    public void BeforeInitialiseTheSchemeCallsAreHarmlessAndReportedOnce()
    {
        Controller(Preset("a", 0.1f), Preset("b", 0.2f));

        // Three calls come too early, yet a single error is expected, so the report must not
        // repeat.
        ColorController.NextEnvironmentPreset();
        ColorController.NextEnvironmentPreset();
        ColorController.ApplyPreset(Preset("c", 0.5f));

        Assert.Equal(Color.Gray, floor.Color);
        Assert.Equal(Color.White, ColorController.GetSelectedPreset().BallTrailColor);
        Assert.Single(At(LogLevel.Error));
    }

    public void Dispose()
    {
        ColorController.UnloadStatic();
        SaveController.UnloadStatic();
        // The sink goes after the static state is unloaded, and the host is disposed last.
        Log.RemoveSink(log);
        host.Dispose();
    }
}
