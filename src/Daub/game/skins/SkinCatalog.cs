using Engine;
using Quillon;

/// <summary>The game's two skin databases, read from content/skins (the first skin of each is the default).</summary>
public sealed class SkinCatalog
{
    private static SkinContent? shipped;

    public SkinCatalog(SkinContent content)
    {
        var materials = GameLooks.DecorationMaterials;
        Balls = new BallSkinDatabase { skins = [.. content.Balls.Select(b => SkinLooks.Ball(b, materials))] };
        Environments = new EnvironmentSkinDatabase { skins = [.. content.Environments.Select(e => SkinLooks.Environment(e, materials))] };
    }

    public SkinCatalog(BallSkinData[] balls, EnvironmentSkinData[] environments)
    {
        Balls = new BallSkinDatabase { skins = balls };
        Environments = new EnvironmentSkinDatabase { skins = environments };
    }
    public BallSkinDatabase Balls { get; }
    public EnvironmentSkinDatabase Environments { get; }

    public SkinsHandler Handler => new() { skinProviders = [Balls, Environments] };

    public static SkinContent? Read(string? folder, out string error) =>
        SkinContentFile.Load(folder ?? SkinContentFile.Folder, [.. GameLooks.DecorationMaterials.Keys], out error);

    // A scene built without a prepared run (tests, tools) reads the shipped skins once; they are checked at
    // every real start, so a failure here is reported and the scene keeps the built-in ball and meadow.
    public static SkinCatalog Shipped()
    {
        if (shipped is null)
        {
            shipped = Read(null, out var error);
            if (shipped is null) Log.Error($"[Skin Controller] {error}");
        }
        return shipped is null ? BuiltIn() : new SkinCatalog(shipped);
    }

    private static SkinCatalog BuiltIn() => new([GameLooks.DefaultBall], [GameLooks.DefaultEnvironment]);
}
