using System.Collections;
using Engine;

/// <summary>
/// Level flow with in-memory counters: builds levels from the database, finishes a won level (coins to
/// the balance, the completion banner, next level after 1.5 s), replays and skips. The saved progress,
/// the pages and the interstitial come with the game-flow work.
/// </summary>
public sealed class GameController : Component
{
    private static readonly WaitForSeconds FinishDelay = new(1.5f);

    public RollerLevelDatabase? rollerLevelDatabase;

    private static GameController? instance;
    private static bool isLevelComplete;
    private static int currentLevelId;
    private static int actualLevelId;

    public static GameController? Instance => instance;
    public static RollerLevelDatabase? RollerLevelDatabase => instance?.rollerLevelDatabase;
    public static bool IsLevelComplete => isLevelComplete;
    public static int CoinsCollected { get; set; }
    public static int CurrentLevelId { get => currentLevelId; set => currentLevelId = value; }
    public static int ActualLevelId { get => actualLevelId; set => actualLevelId = value; }
    public static int CoinsCount { get; set; }
    public static int LevelsCompleted { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        UIController.Init();
        LevelController.Init();
        InitLevel();
    }

    public static void ResetProgress()
    {
        isLevelComplete = false;
        currentLevelId = actualLevelId = 0;
        CoinsCollected = 0;
        CoinsCount = 0;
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
        CoinsCount += CoinsCollected;
        LevelsCompleted++;
        GameAudioController.Vibrate();
        UIController.ShowPage<UIComplete>();
        instance?.StartRoutine(instance.AfterFinish());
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

    private IEnumerator AfterFinish()
    {
        yield return FinishDelay;
        // The interstitial decision goes here once the ad manager exists; it always calls back.
        LevelController.DisposeLevel();
        NextLevel();
        UIController.HidePage<UIComplete>();
    }
}
