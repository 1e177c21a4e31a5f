using Engine;
using Quillon;

/// <summary>What this run plays: the scenes it registers and the figures it reports at exit.</summary>
public sealed class GameSession(LaunchOptions options, string? levelsFolder = null, string? startupFile = null)
{
    public LaunchOptions Options { get; } = options;
    public int LevelsCompleted => GameController.LevelsCompleted;

    public static string LevelsFolder => ContentFolder.File("levels");

    // What a run needs from disk: read and checked without touching the engine, so it can happen on a
    // worker thread while the window opens. The skins are not needed before the game scene, seconds
    // later: their check goes on while the first picture is made (SkinsReady).
    public sealed record Prepared(RollerLevelDatabase Database, StartupSettings Startup, ParticleTemplateFile.Set Effects, Task<(SkinContent? Content, string Error)> Skins)
    {
        public HintSettings Hints { get; init; } = HintSettings.Default;
    }

    /// <summary>
    /// The plain files a run reads, started on workers: they touch no process-wide state, so they can be
    /// read while that state is reset. <see cref="PrepareFrom"/> takes them.
    /// </summary>
    public sealed class Reading
    {
        internal Reading(string? levelsFolder)
        {
            var folder = levelsFolder ?? LevelsFolder;
            Levels = Task.Run(() => LevelDatabaseLoader.LoadFolder(folder));
            Skins = Task.Run(() => (Content: SkinCatalog.Read(null, out var skinError), Error: skinError));
            Side = StartupSettings.StartReadingSideFiles();
            Effects = Task.Run(() => (Set: GameEffects.Load(GameEffects.DefaultPath, out var e), Error: e));
            Hints = Task.Run(() => (Settings: HintSettings.Load(HintSettings.DefaultPath, out var e), Error: e));
        }

        internal Task<LevelDatabaseLoadResult> Levels { get; }
        internal Task<(SkinContent? Content, string Error)> Skins { get; }
        internal StartupSettings.SideFiles Side { get; }
        internal Task<(ParticleTemplateFile.Set? Set, string Error)> Effects { get; }
        internal Task<(HintSettings? Settings, string Error)> Hints { get; }
    }

    public static Reading StartReading(string? levelsFolder = null) => new(levelsFolder);

    public static Prepared? Prepare(string? levelsFolder, string? startupFile, out string error) => PrepareFrom(StartReading(levelsFolder), startupFile, out error);

    // The files are read side by side; the error reported is still the first one in the order below.
    public static Prepared? PrepareFrom(Reading reading, string? startupFile, out string error)
    {
        var startup = StartupSettings.Load(startupFile ?? StartupSettings.DefaultPath, reading.Side, out var startupError);
        var loaded = reading.Levels.Result;
        if (!loaded.Ok)
        {
            error = string.Join(Environment.NewLine, loaded.Errors);
            return null;
        }
        error = startupError;
        if (startup is null) return null;
        (var effects, error) = reading.Effects.Result;
        if (effects is null) return null;
        (var hints, error) = reading.Hints.Result;
        return hints is null ? null : new Prepared(loaded.Database!, startup, effects, reading.Skins) { Hints = hints };
    }

    public bool Start(out string error)
    {
        var prepared = Prepare(levelsFolder, startupFile, out error);
        if (prepared is null) return false;
        Start(prepared);
        return true;
    }

    /// <param name="staticsReset">The caller has just returned the process-wide state to the start itself.</param>
    public void Start(Prepared prepared, bool staticsReset = false)
    {
        var (database, startup, effects, _) = prepared;
        this.prepared = prepared;
        GameEffects.Use(effects);
        // A fresh start for the framework's process-wide state (tests run the game more than once).
        if (!staticsReset) GameStatics.UnloadAll();
        GameController.StartLevelOverride = Options.StartLevel;
        GameController.StartSkinOverride = Options.Skin;
        if (Options.DevPanel) ForceDevPanel(startup);
        GameController.StartPage = Options.OpenPage;
        AdsManager.AdDisplayed += OnAdDisplayed;
        SceneManager.Register(LoadingScene.BuildIndex, "Loading", _ =>
        {
            LoadingScene.Build(startup);
            // Above every page from the first picture on, and kept for the whole run.
            if (CreativesPointerController.Instance is null) DemoPointerOverlay.Build(Options.DemoPointer);
        });
        SceneManager.Register(GameScene.BuildIndex, "Game", scene => GameScene.Build(scene, database, Options.Autoplay, Skins(), prepared.Hints));
        SceneManager.LoadSceneNow(LoadingScene.BuildIndex);
    }

    // --dev-panel: the run's own settings asset, switched on, in place of the authored one.
    private static void ForceDevPanel(StartupSettings startup)
    {
        if (startup.Modules.GetModule<DevPanelInitModule>() is { } module) module.settings = new DevPanelSettings { isEnabled = true };
        else Log.Warning("--dev-panel: the start-up settings have no \"Dev Panel\" module, so there is no developer panel");
    }

    private Prepared? prepared;
    private SkinCatalog? catalog;

    /// <summary>
    /// After the first picture: the skins' check has its answer. A broken skin file gives its one line here
    /// (the run must stop), as does a --skin that names no skin; otherwise the previews start drawing.
    /// </summary>
    public bool SkinsReady(out string error, out bool badOption)
    {
        badOption = false;
        if (Skins() is null)
        {
            error = prepared?.Skins.Result.Error ?? "the skins were not read";
            return false;
        }
        var content = prepared!.Skins.Result.Content!;
        if (Options.Skin is { } skin && !content.Balls.Any(b => b.Id == skin) && !content.Environments.Any(e => e.Id == skin))
        {
            badOption = true;
            error = $"--skin: '{skin}' is not a skin id ({string.Join(", ", content.Balls.Select(b => b.Id).Concat(content.Environments.Select(e => e.Id)))})";
            return false;
        }
        error = "";
        SkinPreviews.Create(catalog!);
        return true;
    }

    // The game's skins, once read; none when they could not be (SkinsReady says why).
    private SkinCatalog? Skins()
    {
        if (catalog is not null || prepared is null) return catalog;
        var (content, _) = prepared.Skins.Result;
        return catalog = content is null ? null : new SkinCatalog(content);
    }

    // The level is built and nothing covers it: a swipe now moves the ball.
    public bool IsPlayable => LevelController.CurrentLevel is not null && GameController.Instance is not null && !LoadingScene.ScreenShown;

    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    public IEnumerable<KeyValuePair<string, string>> ExtraStats() =>
    [
        new("interstitials_shown", InterstitialsShown.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new("rewarded_shown", RewardedShown.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new("particle_copies", ParticlesController.CopiesCount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new("skin_previews", SkinPreviews.PreviewsDrawn.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new("skin_previews_ms", SkinPreviews.BakeMilliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)),
        new("skin_previews_warmup_ms", SkinPreviews.WarmUpMilliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)),
        new("sounds_played", AudioWorld.OneShotsStarted.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    ];

    private void OnAdDisplayed(AdProvider provider, AdType type)
    {
        if (type == AdType.Interstitial) InterstitialsShown++;
        else if (type == AdType.RewardedVideo) RewardedShown++;
    }
}
