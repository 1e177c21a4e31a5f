using Engine;
using Quillon;

/// <summary>
/// Level flow: builds levels from the database, finishes a won level (coins to the balance, the
/// completion banner, next level after 1.5 s), replays and skips; the level counters live in the save
/// file; the coins go to the currency balance. The real pages and the interstitial come with the game-flow work.
/// </summary>
public sealed class GameController : Component
{
    public const string GAME_SAVE_HASH = "game_save";
    private static readonly SimpleCallback AfterFinishCallback = AfterFinish;

    public RollerLevelDatabase? rollerLevelDatabase;

    private static GameController? instance;
    private static bool isLevelComplete;

    public static GameController? Instance => instance;
    public static RollerLevelDatabase? RollerLevelDatabase => instance?.rollerLevelDatabase;
    public static bool IsLevelComplete => isLevelComplete;
    public static int CoinsCollected { get; set; }
    public static GameSave Save { get; private set; } = new();
    public static int CurrentLevelId { get => Save.CurrentLevelId; set => Save.CurrentLevelId = value; }
    public static int ActualLevelId { get => Save.ActualLevelId; set => Save.ActualLevelId = value; }
    /// <summary>The developer shortcut --level N: start there instead of at the saved level.</summary>
    public static int? StartLevelOverride { get; set; }
    public static int CoinsCount
    {
        get => CurrencyController.Get(CurrencyType.Coins);
        set => CurrencyController.Set(CurrencyType.Coins, value);
    }
    public static int LevelsCompleted { get; private set; }

    protected override void Awake()
    {
        instance = this;
        // The currency module starts with the game's modules; a scene built without them (tests,
        // tools) still gets a balance, kept in memory.
        if (!CurrencyController.IsInitialized) CurrencyController.Init(GameModules.CreateCurrencyDatabase());
        if (SaveController.IsSaveLoaded) Save = SaveController.GetSaveObject<GameSave>(GAME_SAVE_HASH) ?? Save;
        var amount = rollerLevelDatabase?.LevelsAmount ?? 0;
        if (StartLevelOverride is { } start)
        {
            CurrentLevelId = start - 1;
            ActualLevelId = Math.Min(start - 1, Math.Max(0, amount - 1));
        }
        if (amount > 0 && (ActualLevelId < 0 || ActualLevelId >= amount))
        {
            // Only a damaged save (or a shorter level set) gets here: carry on from the first level.
            Log.Warning($"[Game]: saved level {ActualLevelId} is not in the level set; starting from the first level");
            ActualLevelId = 0;
        }
        if (CurrentLevelId < 0) CurrentLevelId = 0;
    }

    protected override void Start()
    {
        UIController.Init();
        LevelController.Init();
        InitLevel();
    }

    public static void ResetProgress()
    {
        isLevelComplete = false;
        Save = new GameSave();
        StartLevelOverride = null;
        CoinsCollected = 0;
        CurrencyController.UnloadStatic();
        LevelsCompleted = 0;
    }

    public static void InitLevel()
    {
        isLevelComplete = false;
        CoinsCollected = 0;
        var level = RollerLevelDatabase?.GetLevel(ActualLevelId);
        if (level is null)
        {
            Log.Error($"[Game]: there is no level {ActualLevelId} to build");
            return;
        }
        LevelController.InitLevel(level);
        CameraController.InitLevel(level);
        UIController.ShowPage<UIGame>();
    }

    public static void NextLevel()
    {
        CurrentLevelId++;
        var previous = ActualLevelId;
        var amount = RollerLevelDatabase?.LevelsAmount ?? 0;
        if (CurrentLevelId < amount)
        {
            ActualLevelId++;
        }
        else if (amount > 1)
        {
            do ActualLevelId = Rng.Range(0, amount);
            while (ActualLevelId == previous);
        }
        InitLevel();
    }

    public static void FinishLevel()
    {
        if (isLevelComplete) return;
        isLevelComplete = true;
        CurrencyController.Set(CurrencyType.Coins, CurrencyController.Get(CurrencyType.Coins) + CoinsCollected);
        LevelsCompleted++;
        GameAudioController.Vibrate();
        UIController.ShowPage<UIComplete>();
        Tween.DelayedCall(1.5f, AfterFinishCallback);
    }

    public static void SkipLevel()
    {
        LevelController.DisposeLevel();
        NextLevel();
    }

    public static void ReplayLevel()
    {
        LevelController.DisposeLevel();
        var page = UIController.GetPage<UIGame>();
        if (page is not null)
        {
            page.HideReplayButton();
            page.HideSkipButton();
            page.IsReplayAndSkipButtonShown = false;
        }
        InitLevel();
    }

    private static void AfterFinish()
    {
        // The interstitial decision goes here once the ad manager exists; it always calls back.
        LevelController.DisposeLevel();
        NextLevel();
        UIController.HidePage<UIComplete>();
    }
}
