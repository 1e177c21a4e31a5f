/*
 * Carries the colours of one scheme as plain data: ColorPresetFile fills the fields while parsing,
 * and ColorController copies them into the materials. A field nobody sets stays white, or black
 * for emission.
 */
using Engine;

public sealed class ColorPreset
{
    public Color floorColor = Color.White;
    public Color floorEmission = Color.Black;
    public Color topColor = Color.White;
    public Color topEmission = Color.Black;
    public Color wallColor = Color.White;
    public Color wallEmission = Color.Black;
    public Color paintedCellColor = Color.White;
    public Color paintedCellEmission = Color.Black;
    public Color ballTrailColor = Color.White;
    public Color splashParticleColor = Color.White;
    /// <summary>
    /// Holds one entry per decoration material the scheme colours; ColorController passes over null
    /// entries.
    /// </summary>
    public List<PropColorInfo> propColorInfo = new();
    // For logs and authoring only; nothing is looked up by it.
    public string name = "";

    public Color FloorColor => floorColor;
    public Color FloorEmission => floorEmission;
    public Color TopColor => topColor;
    public Color TopEmission => topEmission;
    public Color WallColor => wallColor;
    public Color WallEmission => wallEmission;
    public Color PaintedCellColor => paintedCellColor;
    public Color PaintedCellEmission => paintedCellEmission;
    public Color BallTrailColor => ballTrailColor;
    public Color SplashParticleColor => splashParticleColor;
    /// <summary>
    /// Hands out the list itself, so a change made through it changes the preset.
    /// </summary>
    public List<PropColorInfo> PropColorInfoList => propColorInfo;
    public string Name => name;

    public override string ToString() => name;
}
