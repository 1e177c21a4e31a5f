using Engine;
using Quillon;

/// <summary>What this run plays: the scenes it registers and the figures it reports at exit.</summary>
public sealed class GameSession(LaunchOptions options, string? levelsFolder = null, string? startupFile = null)
{
    public LaunchOptions Options { get; } = options;
    public int LevelsCompleted => GameController.LevelsCompleted;

    public static string LevelsFolder => ContentFolder.File("levels");

    // What a run needs from disk, read and checked without touching the engine. The loading screen needs
    // only the start-up settings; the game's own files (levels, skins, effects, hints) are first needed
    // by the game scene, seconds later, so a window's start reads them once its first picture is up
    // (ContentReady has their answer).
    public sealed record Prepared(StartupSettings Startup, Reading Files);

    /// <summary>
    /// The plain files a run reads, on workers: they touch no process-wide state, so they can be read
    /// while that state is reset. The start-up settings' side files start at once, the game's own files
    /// at <see cref="StartGameFiles"/>.
    /// </summary>
    public sealed class Reading
    {
        private readonly Lazy<GameFiles> game;

        internal Reading(string? levelsFolder)
        {
            var folder = levelsFolder ?? LevelsFolder;
            Side = StartupSettings.StartReadingSideFiles();
            game = new Lazy<GameFiles>(() => new GameFiles(folder));
        }

        internal StartupSettings.SideFiles Side { get; }

        /// <summary>Starts reading the levels, skins, effects and hints; a second call changes nothing.</summary>
        public void StartGameFiles() => _ = game.Value;

        internal GameFiles Game => game.Value;
    }

    internal sealed class GameFiles
    {
        internal GameFiles(string levelsFolder)
        {
            Levels = Task.Run(() => LevelDatabaseLoader.LoadFolder(levelsFolder));
            Skins = Task.Run(() => (Content: SkinCatalog.Read(null, out var skinError), Error: skinError));
            Effects = Task.Run(() => (Set: GameEffects.Load(GameEffects.DefaultPath, out var e), Error: e));
            Hints = Task.Run(() => (Settings: HintSettings.Load(HintSettings.DefaultPath, out var e), Error: e));
        }

        internal Task<LevelDatabaseLoadResult> Levels { get; }
        internal Task<(SkinContent? Content, string Error)> Skins { get; }
        internal Task<(ParticleTemplateFile.Set? Set, string Error)> Effects { get; }
        internal Task<(HintSettings? Settings, string Error)> Hints { get; }

        internal bool Read => Levels.IsCompleted && Skins.IsCompleted && Effects.IsCompleted && Hints.IsCompleted;

        // The first problem in this order, or "" when the levels, effects and hints can be used.
        internal string Problem()
        {
            var loaded = Levels.Result;
            if (!loaded.Ok) return string.Join(Environment.NewLine, loaded.Errors);
            var (effects, effectsError) = Effects.Result;
            if (effects is null) return effectsError;
            var (hints, hintsError) = Hints.Result;
            return hints is null ? hintsError : "";
        }
    }

    public static Reading StartReading(string? levelsFolder = null) => new(levelsFolder);

    /// <summary>Everything read and checked before it returns, the game's own files included.</summary>
    public static Prepared? Prepare(string? levelsFolder, string? startupFile, out string error)
    {
        var reading = StartReading(levelsFolder);
        reading.StartGameFiles();
        var prepared = PrepareLoading(reading, startupFile, out error);
        if (prepared is null) return null;
        error = reading.Game.Problem();
        return error.Length == 0 ? prepared : null;
    }

    /// <summary>What the loading screen needs: the start-up settings, read and checked.</summary>
    public static Prepared? PrepareLoading(Reading reading, string? startupFile, out string error)
    {
        var startup = StartupSettings.Load(startupFile ?? StartupSettings.DefaultPath, reading.Side, out error);
        return startup is null ? null : new Prepared(startup, reading);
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
        var startup = prepared.Startup;
        this.prepared = prepared;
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
        SceneManager.Register(GameScene.BuildIndex, "Game", scene =>
        {
            // Reached before the files were all read, the game waits for them; with a problem it builds
            // nothing, and the run stops with that problem's line (see ContentReady).
            if (ContentReady(wait: true, out _, out _) != true) return;
            var game = prepared.Files.Game;
            GameScene.Build(scene, game.Levels.Result.Database!, Options.Autoplay, catalog, game.Hints.Result.Settings!);
        });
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
    private bool? contentReady;
    private string contentError = "";
    private bool contentBadOption;

    /// <summary>
    /// The game's own files' answer: true once they are read and can be used, false with the one line
    /// that must stop the run (a broken level, effect, hint or skin file, or a --skin that names no skin:
    /// <paramref name="badOption"/>), null while they are still being read and <paramref name="wait"/> is false.
    /// </summary>
    public bool? ContentReady(bool wait, out string error, out bool badOption)
    {
        if (contentReady is null && prepared is not null)
        {
            var game = prepared.Files.Game;
            if (!wait && !game.Read)
            {
                error = "";
                badOption = false;
                return null;
            }
            contentReady = CheckContent(game);
        }
        error = contentError;
        badOption = contentBadOption;
        return contentReady;
    }

    private bool CheckContent(GameFiles game)
    {
        contentError = game.Problem();
        if (contentError.Length > 0) return false;
        var (content, skinError) = game.Skins.Result;
        if (content is null)
        {
            contentError = skinError;
            return false;
        }
        if (Options.Skin is { } skin && !content.Balls.Any(b => b.Id == skin) && !content.Environments.Any(e => e.Id == skin))
        {
            contentBadOption = true;
            contentError = $"--skin: '{skin}' is not a skin id ({string.Join(", ", content.Balls.Select(b => b.Id).Concat(content.Environments.Select(e => e.Id)))})";
            return false;
        }
        GameEffects.Use(game.Effects.Result.Set!);
        catalog = new SkinCatalog(content);
        return true;
    }

    /// <summary>Once the content is ready: the skin previews start drawing.</summary>
    public void StartSkinPreviews() => SkinPreviews.Create(catalog!);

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
