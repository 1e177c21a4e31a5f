using Engine;
using Quillon;

/// <summary>
/// Drives play from level to level: wires the game's systems on the scene's first frame, keeps the two
/// saved level counters and the coins of the current level, and finishes, skips and replays levels.
/// After the last authored level every level is a random one, never the one just played.
/// </summary>
public sealed class GameController : Component
{
    public const string GAME_SAVE_HASH = "game_save";

    private static readonly SimpleCallback ShowInterstitialCallback = ShowInterstitial;
    private static readonly AdProviderHandler.AdvertisementCallback InterstitialClosedCallback = OnInterstitialClosed;

    public RollerLevelDatabase? rollerLevelDatabase;
    public UIController? uiController;

    private static GameController? instance;
    private static ColorController? colorController;
    private static ParticlesController? particlesController;
    private static SkinController? skinController;
    private static SkinStoreController? skinStoreController;
    private static bool isLevelComplete;
    private static int coinsCollected;

    public static GameSave Save { get; private set; } = new();

    public static GameController? Instance => instance;
    public static RollerLevelDatabase? RollerLevelDatabase => instance?.rollerLevelDatabase;
    public static bool IsLevelComplete => isLevelComplete;
    public static int CoinsCollected { get => coinsCollected; set => coinsCollected = value; }
    public static int CurrentLevelId { get => Save.CurrentLevelId; set => Save.CurrentLevelId = value; }
    public static int ActualLevelId { get => Save.ActualLevelId; set => Save.ActualLevelId = value; }
    public static int CoinsCount
    {
        get => CurrencyController.Get(CurrencyType.Coins);
        set => CurrencyController.Set(CurrencyType.Coins, value);
    }

    // The developer shortcut --level N: start there instead of at the saved level.
    public static int? StartLevelOverride { get; set; }
    /// <summary>A skin to unlock and select at start (a developer shortcut); the choice is saved like any other.</summary>
    public static string? StartSkinOverride { get; set; }
    // A store page opened on the first frame ("skins", "worlds" or "store"), for measuring a frame with it open.
    public static string? StartPage { get; set; }
    // Levels won in this run, for the exit figures.
    public static int LevelsCompleted { get; private set; }

    protected override void Awake()
    {
        instance = this;
        CacheComponent(out colorController);
        CacheComponent(out particlesController);
        CacheComponent(out skinController);
        CacheComponent(out skinStoreController);
        // A scene built without the start-up modules (tools, some tests) keeps its progress in memory.
        if (SaveController.IsSaveLoaded) Save = SaveController.GetSaveObject<GameSave>(GAME_SAVE_HASH) ?? Save;
        ApplyStartLevel();
    }

    protected override void Start()
    {
        uiController?.Init();
        skinController?.Init();
        if (StartSkinOverride is { } skinId) skinController?.UnlockSkin(skinId, select: true);
        if (skinController is not null) skinStoreController?.Init(skinController);
        colorController?.Initialise();
        particlesController?.Init();
        uiController?.InitPages();
        LevelController.Init();
        InitLevel();
        if (StartPage == "worlds" && skinStoreController?.Database.tabs.FirstOrDefault(t => t.type == SkinTab.Tab_02) is { } worlds)
            skinStoreController.OnTabClicked(worlds);
        if (StartPage is "skins" or "worlds") UIController.ShowPage<UISkinStore>();
        else if (StartPage == "store") UIStore.OpenAsOverlay();
        // Under the loading screen: what the first win makes happen (the save, the interstitial's
        // request) is made now, so the first completion of play allocates nothing.
        if (SaveController.IsSaveLoaded) SaveController.ReserveSnapshots();
        AdsManager.PrepareInterstitial(InterstitialClosedCallback, InterstitialSource);
        GameLoading.MarkAsReadyToHide();
    }

    public bool CacheComponent<T>(out T? component) where T : Component
    {
        component = GetComponent<T>();
        if (component is not null) return true;
        Log.Error($"Scripts Holder doesn't have {typeof(T).Name} script added to it");
        return false;
    }

    public static void InitLevel()
    {
        isLevelComplete = false;
        Save.LevelComplete = false;
        coinsCollected = 0;
        var level = RollerLevelDatabase?.GetLevel(ActualLevelId);
        if (level is null)
        {
            Log.Error($"[Game]: there is no level {ActualLevelId} to build");
            return;
        }
        Log.Info($"[Game]: level {CurrentLevelId + 1} started: \"{level.name}\" (set entry {ActualLevelId + 1}), {CoinsCount} coins");
        LevelController.InitLevel(level);
        CameraController.InitLevel(level);
        UIController.ShowPage<UIGame>();
    }

    public static void NextLevel()
    {
        AdvanceCounters();
        InitLevel();
    }

    private static void AdvanceCounters()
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
        else
        {
            // A set of one level can only repeat it.
            ActualLevelId = 0;
        }
    }

    public static void FinishLevel()
    {
        if (isLevelComplete) return;
        isLevelComplete = true;
        CurrencyController.Set(CurrencyType.Coins, CurrencyController.Get(CurrencyType.Coins) + coinsCollected);
        Save.LevelComplete = true;
        // The win and its coins reach the disk together and at once (on the save writer's thread), so neither
        // a crash nor a quit before the next level undoes the level or pays its coins twice.
        if (SaveController.IsSaveLoaded) SaveController.Save(forceSave: true, useThreads: true);
        LevelsCompleted++;
        Log.Info($"[Game]: level {CurrentLevelId + 1} complete with {coinsCollected} coins; balance {CoinsCount}");
        GameAudioController.Vibrate();
        LevelConfetti.Play();
        UIController.ShowPage<UIComplete>();
        Tween.PooledDelayedCall(1.5f, ShowInterstitialCallback);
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

    public static void PreviousLevelDev()
    {
        LevelController.DisposeLevel();
        if (ActualLevelId != 0)
        {
            ActualLevelId--;
            CurrentLevelId = ActualLevelId;
        }
        InitLevel();
    }

    public static void FirstLevelDev()
    {
        LevelController.DisposeLevel();
        ActualLevelId = 0;
        CurrentLevelId = 0;
        InitLevel();
    }

    // Returns every static to the start; a run of the game in the same process (tests) begins here.
    public static void UnloadStatic()
    {
        instance = null;
        colorController = null;
        particlesController = null;
        skinController = null;
        skinStoreController = null;
        isLevelComplete = false;
        coinsCollected = 0;
        Save = new GameSave();
        StartLevelOverride = null;
        StartSkinOverride = null;
        StartPage = null;
        LevelsCompleted = 0;
    }

    private const string InterstitialSource = "Default";

    private static void ShowInterstitial() => AdsManager.ShowInterstitial(InterstitialClosedCallback, InterstitialSource, false);

    private static void OnInterstitialClosed(bool shown)
    {
        LevelController.DisposeLevel();
        NextLevel();
        UIController.HidePage<UIComplete>();
    }

    private void ApplyStartLevel()
    {
        var amount = rollerLevelDatabase?.LevelsAmount ?? 0;
        if (StartLevelOverride is { } start)
        {
            CurrentLevelId = start - 1;
            ActualLevelId = Math.Min(start - 1, Math.Max(0, amount - 1));
            Save.LevelComplete = false;
        }
        if (Save.LevelComplete)
        {
            Log.Info($"[Game]: level {CurrentLevelId + 1} was won before the game closed; going on with the next one");
            AdvanceCounters();
            Save.LevelComplete = false;
        }
        if (CurrentLevelId >= 0 && CurrentLevelId < amount && ActualLevelId != CurrentLevelId)
        {
            // The counter is the player's place on the difficulty curve. A save that had passed the end of a
            // shorter level set (and was playing random levels) goes on with the set's next level in order.
            Log.Info($"[Game]: level {CurrentLevelId + 1} is in the level set now; going on in order from there");
            ActualLevelId = CurrentLevelId;
        }
        if (amount > 0 && (ActualLevelId < 0 || ActualLevelId >= amount))
        {
            // Only a damaged save (or a shorter level set) gets here: carry on from the first level.
            Log.Warning($"[Game]: saved level {ActualLevelId} is not in the level set; starting from the first level");
            ActualLevelId = 0;
        }
        if (CurrentLevelId < 0) CurrentLevelId = 0;
    }
}
