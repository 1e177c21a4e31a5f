using Engine;

/// <summary>
/// A small set of colour schemes, a new one for every level start. The shared materials of the maze
/// follow the selected scheme, so pooled objects change colour without being touched.
/// </summary>
public static class ColorController
{
    public sealed record Preset(string Name, Color Floor, Color Wall, Color WallTop, Color Paint, Color BallTrailColor, Color SplashParticleColor, Color Background, Color Ground);

    private static readonly Preset[] presets =
    [
        new("Coral", C("#FFF8EE"), C("#5B6CD9"), C("#9AA6F5"), C("#FF6F61"), C("#FFB3AB"), C("#FF6F61"), C("#7EC8E3"), C("#8FD3EA")),
        new("Mint", C("#FFFDF7"), C("#2E8B78"), C("#6FD0B6"), C("#FF8C42"), C("#FFC08F"), C("#FF8C42"), C("#E9C78E"), C("#F2D7A6")),
        new("Grape", C("#FBF7FF"), C("#7A52C7"), C("#B497F0"), C("#FFB92E"), C("#FFDB8A"), C("#FFB92E"), C("#A6D785"), C("#B7E29A")),
        new("Sunset", C("#FFF3E6"), C("#E0684F"), C("#F8AE99"), C("#2FB5C9"), C("#8FDCE7"), C("#2FB5C9"), C("#3D4A7A"), C("#4A5890")),
    ];

    private static int selected;

    public static Material FloorMaterial { get; } = new("Floor", presets[0].Floor);
    public static Material WallMaterial { get; } = new("Wall", presets[0].Wall);
    public static Material WallTopMaterial { get; } = new("Wall Top", presets[0].WallTop);
    public static Material PaintMaterial { get; } = new("Paint", presets[0].Paint) { Glossiness = 0.2f };
    public static Material GroundMaterial { get; } = new("Ground", presets[0].Ground);
    public static Material BallMaterial { get; } = new("Ball", presets[0].Paint) { Glossiness = 0.7f };

    public static Preset SelectedPreset => presets[selected];
    public static event Action<Preset>? PresetChanged;

    public static void NextEnvironmentPreset()
    {
        selected = presets.Length < 2 ? 0 : (selected + 1 + Rng.Range(0, presets.Length - 1)) % presets.Length;
        Apply(presets[selected]);
    }

    private static void Apply(Preset p)
    {
        FloorMaterial.Color = p.Floor;
        WallMaterial.Color = p.Wall;
        WallTopMaterial.Color = p.WallTop;
        PaintMaterial.Color = p.Paint;
        GroundMaterial.Color = p.Ground;
        // The ball carries the paint, a shade deeper so it stands out on painted cells.
        BallMaterial.Color = Color.Lerp(p.Paint, Color.Black, 0.18f);
        var cam = Camera.Main;
        if (cam is not null) cam.BackgroundColor = p.Background;
        PresetChanged?.Invoke(p);
    }

    private static Color C(string hex) => Color.FromHex(hex);
}
