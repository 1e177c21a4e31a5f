using Engine;
using Quillon;

/// <summary>
/// The game's particle effects from content/particles.json: the coin pop, the paint splash on every
/// painted tile and the confetti of a won level. The file is checked before the game starts; the
/// templates are made once, on the main thread, and shared by every run of the game in the process.
/// </summary>
public static class GameEffects
{
    public const string COIN_POP = "Coin Pop";
    public const string PAINT_SPLASH = "Paint Splash";
    public const string SPLASH_PART = "Splash";
    public const string CONFETTI = "Confetti";

    private static ParticleTemplateFile.Set? set;
    private static Dictionary<string, Template>? templates;

    public static string DefaultPath => ContentFolder.File("particles.json");

    public static IReadOnlyDictionary<string, Material> Materials { get; } = new Dictionary<string, Material>(StringComparer.Ordinal)
    {
        ["splash-particle"] = GameLooks.SplashParticleMaterial,
        ["splash-projectile"] = GameLooks.SplashProjectileMaterial,
    };

    /// <summary>Reads and checks the file; touches no scene, so it may run beside other start-up work.</summary>
    public static ParticleTemplateFile.Set? Load(string path, out string error)
    {
        var shown = ContentFolder.Shown(path);
        if (!ParticleTemplateFile.TryRead(path, shown, Materials, out var read, out error)) return null;
        foreach (var name in new[] { COIN_POP, PAINT_SPLASH, CONFETTI })
        {
            if (read!.Contains(name)) continue;
            error = $"{shown}: \"{name}\" is missing; the game plays it";
            return null;
        }
        if (!read!.HasChild(PAINT_SPLASH, SPLASH_PART))
        {
            error = $"{shown}: {PAINT_SPLASH}.{ParticleTemplateFile.ChildrenKey}: \"{SPLASH_PART}\" is missing; painted tiles colour it";
            return null;
        }
        return read;
    }

    /// <summary>The checked effects this process plays; a later call keeps the templates already made.</summary>
    public static void Use(ParticleTemplateFile.Set effects) => set ??= effects;

    // Scenes built without the start-up path (tests, tools) read the shipped file on first use.
    private static Dictionary<string, Template> Templates
    {
        get
        {
            if (templates is not null) return templates;
            set ??= Load(DefaultPath, out var error) ?? throw new InvalidOperationException(error);
            templates = set.CreateTemplates();
            return templates;
        }
    }

    public static SceneObject Template(string name) => Templates[name].Root;

    // How many of each effect may show at once: enough for a roll over a row of coins, or a replay while
    // the last confetti still falls. Made at start, so play never clones a template; a pop beyond that
    // many is left out (dozens at once would read as one burst anyway).
    private static readonly (string name, int copies)[] Reserved = [(COIN_POP, 16), (CONFETTI, 2)];

    /// <summary>Makes the registered effects' copies, and the flying coins of a won level, now, before play.</summary>
    public static void ReserveCopies()
    {
        foreach (var (name, copies) in Reserved)
        {
            if (PoolManager.GetPoolByName("Particle_" + name) is not Pool pool) continue;
            pool.capSize = true;
            pool.maxSize = copies;
            pool.CreatePoolObjects(copies);
        }
        ParticlesController.ReserveCases(2 * Reserved.Sum(r => r.copies));
        LevelConfetti.ReserveRoom(Reserved.First(r => r.name == CONFETTI).copies);
        FloatingCloud.Reserve(nameof(CurrencyType.Coins), UIComplete.MaxFlyingCoins);
    }

    /// <summary>Fresh registry entries for a particles controller, over the shared templates.</summary>
    public static Particle[] CreateParticles() => [.. Templates.Select(t => new Particle(t.Key, t.Value.Root))];
}
