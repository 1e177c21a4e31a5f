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
        new("Coral", C("#F4EDE4"), C("#4B5FB0"), C("#8E9BE0"), C("#FF6F61"), C("#FF8A7A"), C("#FF6F61"), C("#2E3A74"), C("#3E4D93")),
        new("Mint", C("#EEF3EE"), C("#2F7D6D"), C("#72C2AE"), C("#FFB347"), C("#FFC46E"), C("#FFB347"), C("#1F4E47"), C("#2C685D")),
        new("Grape", C("#F3EEF8"), C("#6A4BA8"), C("#A98BE0"), C("#3CCB9F"), C("#6BE0BB"), C("#3CCB9F"), C("#3A2A63"), C("#4E3A82")),
        new("Sunset", C("#FFF4E6"), C("#D35D47"), C("#F59E7E"), C("#2D9CDB"), C("#5FB7EA"), C("#2D9CDB"), C("#7A2F3A"), C("#9A4047")),
    ];

    private static int selected;

    public static Material FloorMaterial { get; } = new("Floor", presets[0].Floor);
    public static Material WallMaterial { get; } = new("Wall", presets[0].Wall);
    public static Material WallTopMaterial { get; } = new("Wall Top", presets[0].WallTop);
    public static Material PaintMaterial { get; } = new("Paint", presets[0].Paint) { Glossiness = 0.2f };
    public static Material GroundMaterial { get; } = new("Ground", presets[0].Ground);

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
        var cam = Camera.Main;
        if (cam is not null) cam.BackgroundColor = p.Background;
        PresetChanged?.Invoke(p);
    }

    private static Color C(string hex) => Color.FromHex(hex);
}
