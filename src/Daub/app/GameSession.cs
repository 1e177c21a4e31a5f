using Engine;
using Quillon;

/// <summary>What this run plays: the scenes it registers and the figures it reports at exit.</summary>
public sealed class GameSession(LaunchOptions options, string? levelsFolder = null, string? startupFile = null)
{
    public LaunchOptions Options { get; } = options;
    public int LevelsCompleted => GameController.LevelsCompleted;

    public static string LevelsFolder => ContentFolder.File("levels");

    // What a run needs from disk: read and checked without touching the engine, so it can happen on a
    // worker thread while the window opens.
    public sealed record Prepared(RollerLevelDatabase Database, StartupSettings Startup)
    {
        public HintSettings Hints { get; init; } = HintSettings.Default;
    }

    public static Prepared? Prepare(string? levelsFolder, string? startupFile, out string error)
    {
        // The level files and the settings are read side by side; a level error is still the one reported.
        var reading = Task.Run(() => LevelDatabaseLoader.LoadFolder(levelsFolder ?? LevelsFolder));
        var startup = StartupSettings.Load(startupFile ?? StartupSettings.DefaultPath, out var startupError);
        var loaded = reading.Result;
        if (!loaded.Ok)
        {
            error = string.Join(Environment.NewLine, loaded.Errors);
            return null;
        }
        error = startupError;
        if (startup is null) return null;
        var hints = HintSettings.Load(HintSettings.DefaultPath, out error);
        return hints is null ? null : new Prepared(loaded.Database!, startup) { Hints = hints };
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
        var (database, startup) = prepared;
        // A fresh start for the framework's process-wide state (tests run the game more than once).
        if (!staticsReset) GameStatics.UnloadAll();
        GameController.StartLevelOverride = Options.StartLevel;
        AdsManager.AdDisplayed += OnAdDisplayed;
        SceneManager.Register(LoadingScene.BuildIndex, "Loading", _ => LoadingScene.Build(startup));
        SceneManager.Register(GameScene.BuildIndex, "Game", scene => GameScene.Build(scene, database, Options.Autoplay, prepared.Hints));
        SceneManager.LoadSceneNow(LoadingScene.BuildIndex);
    }

    // The level is built and nothing covers it: a swipe now moves the ball.
    public bool IsPlayable => LevelController.CurrentLevel is not null && GameController.Instance is not null && !LoadingScene.ScreenShown;

    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    public IEnumerable<KeyValuePair<string, string>> ExtraStats() =>
    [
        new("interstitials_shown", InterstitialsShown.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new("rewarded_shown", RewardedShown.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    ];

    private void OnAdDisplayed(AdProvider provider, AdType type)
    {
        if (type == AdType.Interstitial) InterstitialsShown++;
        else if (type == AdType.RewardedVideo) RewardedShown++;
    }
}
