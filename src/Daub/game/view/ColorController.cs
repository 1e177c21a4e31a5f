/*
 * Keeps the index of the chosen colour scheme in a save object and paints that scheme onto the
 * materials. Initialise must run first: it publishes this component as the static instance,
 * fetches the save and brings the index into range, but paints nothing. After that,
 * NextEnvironmentPreset picks and applies another scheme, while GetSelectedPreset with ApplyPreset
 * paints the current one. The static material and scheme properties read through the instance, so
 * without one they give null or an empty list.
 */
using Engine;
using Quillon;

// Colours are written into the shared materials, so every pooled wall, tile and prop that uses them
// changes at once without being touched.
[StaticUnload]
public sealed class ColorController : Component
{
    public const string COLOR_SAVE_HASH = "color_save";
    private const string PREFIX = "[Color Controller]: ";
    private static readonly string EMISSION_ID = Material.EmissionColorProperty;

    // What GetSelectedPreset gives when there is no scheme at all: white, like new materials.
    private static readonly ColorPreset EmptyPreset = new() { name = "none" };

    public Material? floorMaterial;
    public Material? wallMaterial;
    public Material? topMaterial;
    public Material? paintedCellMaterial;
    public Material? splashParticleMaterial;
    public Material? splashProjectileMaterial;
    public bool redrawOnChange;
    public List<ColorPreset> environmentColorPresets = new();

    private static ColorController? instance;
    /// <summary>
    /// Exists from the start so that the index can be read and set before Initialise, which then
    /// replaces the object and drops whatever was set on it.
    /// </summary>
    private static ColorsSave save = new();
    /// <summary>
    /// Holds the error in NextEnvironmentPreset to a single report while there is no instance;
    /// Initialise and UnloadStatic arm it again.
    /// </summary>
    private static bool reportedUninitialised;

    public static ColorController? Instance => instance;
    public static ColorsSave Save => save;

    /// <summary>
    /// Setting this changes the stored index only: the range is not checked here, and the materials
    /// keep their colours until ApplyPreset runs.
    /// </summary>
    public static int EnvironmentColorId
    {
        get => save.EnvironmentColorId;
        set => save.EnvironmentColorId = value;
    }

    public static int CharacterColorId
    {
        get => save.CharacterColorId;
        set => save.CharacterColorId = value;
    }

    public static Material? FloorMaterial => instance?.floorMaterial;
    public static Material? WallMaterial => instance?.wallMaterial;
    public static Material? TopMaterial => instance?.topMaterial;
    public static Material? PaintedCellMaterial => instance?.paintedCellMaterial;
    public static Material? SplashParticleMaterial => instance?.splashParticleMaterial;
    public static Material? SplashProjectileMaterial => instance?.splashProjectileMaterial;
    public static IReadOnlyList<ColorPreset> EnvironmentColorPresets =>
        instance?.environmentColorPresets ?? (IReadOnlyList<ColorPreset>)[];

    public void Initialise()
    {
        // Set before the scheme count is checked, so that with an empty list the materials can
        // still be reached and NextEnvironmentPreset returns quietly.
        instance = this;
        reportedUninitialised = false;
        // Without a save file (tests, tools) the choice lives in memory for the run.
        save = (SaveController.IsSaveLoaded ? SaveController.GetSaveObject<ColorsSave>(COLOR_SAVE_HASH) : null) ?? new ColorsSave();

        var count = environmentColorPresets.Count;
        if (count == 0)
        {
            Log.Error($"{PREFIX}There are no colour schemes; the maze keeps the colours it has");
            return;
        }
        if (count == 1) Log.Warning($"{PREFIX}There is only one colour scheme; every level uses it");
        if (EnvironmentColorId < 0 || EnvironmentColorId >= count)
        {
            // A save from a longer scheme list: start again from the first scheme.
            Log.Warning($"{PREFIX}The saved colour scheme {EnvironmentColorId} is not among the {count} schemes; using the first");
            EnvironmentColorId = 0;
        }
    }

    /// <summary>
    /// Checks the range again because the index has an open setter: with 4 schemes an index of 7
    /// gives the first scheme, and the stored 7 is left as it is.
    /// </summary>
    public static ColorPreset GetSelectedPreset()
    {
        var presets = instance?.environmentColorPresets;
        if (presets is null || presets.Count == 0) return EmptyPreset;
        var id = EnvironmentColorId;
        return id >= 0 && id < presets.Count ? presets[id] : presets[0];
    }

    // The new index is not marked for saving; it reaches the file with the next write.
    public static void NextEnvironmentPreset()
    {
        var presets = instance?.environmentColorPresets;
        if (presets is null)
        {
            if (!reportedUninitialised) Log.Error($"{PREFIX}The colour controller has not been initialised; the maze keeps its colours");
            reportedUninitialised = true;
            return;
        }
        if (presets.Count == 0) return;

        var previous = EnvironmentColorId;
        if (presets.Count == 1)
        {
            EnvironmentColorId = 0;
        }
        else
        {
            // Draws until the index differs from the previous one, which can only end with two or
            // more schemes; hence the branch above. With 3 schemes and 1 as the previous index, a
            // 1 is drawn again and a 0 or 2 ends the loop.
            do EnvironmentColorId = Rng.Range(0, presets.Count);
            while (EnvironmentColorId == previous);
        }
        ApplyPreset(GetSelectedPreset());
    }

    /// <summary>
    /// Null materials are skipped one by one. The trail colour is not applied here.
    /// </summary>
    public static void ApplyPreset(ColorPreset? preset)
    {
        var controller = instance;
        if (controller is null || preset is null) return;

        SetColors(controller.floorMaterial, preset.floorColor, preset.floorEmission);
        SetColors(controller.wallMaterial, preset.wallColor, preset.wallEmission);
        SetColors(controller.topMaterial, preset.topColor, preset.topEmission);
        SetColors(controller.paintedCellMaterial, preset.paintedCellColor, preset.paintedCellEmission);
        foreach (var prop in preset.propColorInfo)
        {
            if (prop is not null) SetColors(prop.propMaterial, prop.propColor, prop.propEmission);
        }
        // Both splash materials take the same colour, and their emission is left untouched.
        if (controller.splashParticleMaterial is not null) controller.splashParticleMaterial.Color = preset.splashParticleColor;
        if (controller.splashProjectileMaterial is not null) controller.splashProjectileMaterial.Color = preset.splashParticleColor;
    }

    // Authoring aid for tools that edit the schemes live; the game itself never calls it.
    public void OnValidate()
    {
        if (redrawOnChange && instance is not null) ApplyPreset(GetSelectedPreset());
    }

    public static void UnloadStatic()
    {
        instance = null;
        save = new ColorsSave();
        reportedUninitialised = false;
    }

    private static void SetColors(Material? material, Color main, Color emission)
    {
        if (material is null) return;
        material.Color = main;
        // Written even when it is black, or the material would keep the glow of the scheme before.
        material.SetColor(EMISSION_ID, emission);
    }
}
