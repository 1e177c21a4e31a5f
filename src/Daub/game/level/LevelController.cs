using Engine;
using Quillon;

/// <summary>
/// Turns a level record into a playable field and owns the rules of play: where a swipe takes the ball,
/// painting cells, coins and completion. One scene instance; its state is process-wide.
/// </summary>
public sealed class LevelController : Component
{
    public const string WallPoolName = "wall";
    public const string PaintedCellPoolName = "paintedCell";
    public const string CoinsPoolName = "coins";

    public PlayerController? ball;
    public SceneObject? levelField;

    private static LevelController? instance;
    private static IPool? wallPool;
    private static IPool? paintedCellPool;
    private static IPool? coinsPool;
    private static List<Vec2i> unpaintedCells = new();
    private static List<Coin> coins = new();
    private static readonly List<Vec2i> takenCells = new();
    private static UIGame? uiGame;
    private static int unpaintedCellsAmountOverall;

    public static LevelController? Instance => instance;
    public static RollerLevel? CurrentLevel { get; set; }
    public static PlayerController Ball => instance!.ball!;
    public static SceneObject? LevelField => instance?.levelField;
    public static bool CanMove => instance?.ball is { IsMoving: false };
    public static IReadOnlyList<Vec2i> UnpaintedCells => unpaintedCells;
    public static IReadOnlyList<Coin> Coins => coins;
    public static int UnpaintedCellsAmountOverall => unpaintedCellsAmountOverall;

    /// <summary>Raised after every build, so helpers like autoplay can re-plan.</summary>
    public static event Action<RollerLevel>? LevelBuilt;

    /// <summary>Raised for every accepted swipe, once the ball has its destination: what was true of the last state is not any more.</summary>
    public static event Action? BallMoved;

    protected override void Awake()
    {
        instance = this;
        unpaintedCells = new List<Vec2i>(512);
        coins = new List<Coin>(512);
        wallPool = PoolManager.GetPoolByName(WallPoolName);
        paintedCellPool = PoolManager.GetPoolByName(PaintedCellPoolName);
        coinsPool = PoolManager.GetPoolByName(CoinsPoolName);
    }

    private static readonly SkinController.SkinCallback onSkinSelected = OnNewProductSelected;

    protected override void OnEnable() => SkinController.SkinSelected += onSkinSelected;
    protected override void OnDisable() => SkinController.SkinSelected -= onSkinSelected;

    public static void Init()
    {
        var ball = instance?.ball;
        var skins = SkinController.Instance;
        var ballSkin = skins?.GetSelectedSkin<BallSkinDatabase>() as BallSkinData;
        var environment = skins?.GetSelectedSkin<EnvironmentSkinDatabase>() as EnvironmentSkinData;
        if (ballSkin is not null) ball?.ChangeSkin(ballSkin);
        EnvironmentController.SetEnvironment(environment);
        if (skins is not null) LogWorn(skins, ballSkin, environment);
        uiGame = UIController.GetPage<UIGame>();
        if (GameController.RollerLevelDatabase is { } database) ReservePools(database);
    }

    private static void LogWorn(SkinController skins, BallSkinData? ball, EnvironmentSkinData? environment)
    {
        var balls = skins.GetProvider<BallSkinDatabase>();
        var environments = skins.GetProvider<EnvironmentSkinDatabase>();
        Log.Info($"[Skin Controller] ball '{ball?.ID}', environment '{environment?.ID}'; " +
            $"{skins.GetUnlockedSkins<BallSkinDatabase>().Count} of {balls?.SkinsCount ?? 0} balls and " +
            $"{skins.GetUnlockedSkins<EnvironmentSkinDatabase>().Count} of {environments?.SkinsCount ?? 0} environments unlocked");
    }

    // Copies for the largest level of the set are made now, at start, so no level change clones a
    // template in the middle of play. Coins never outnumber the floor cells.
    public static void ReservePools(RollerLevelDatabase database)
    {
        var walls = 0;
        var floor = 0;
        foreach (var level in database.levels)
        {
            var cells = level.FloorCellCount;
            floor = Math.Max(floor, cells);
            walls = Math.Max(walls, level.size.x * level.size.y - cells);
        }
        wallPool?.CreatePoolObjects(walls);
        paintedCellPool?.CreatePoolObjects(floor);
        coinsPool?.CreatePoolObjects(floor);
        WakeCoins(floor);
        GameEffects.ReserveCopies();
        if (takenCells.Capacity < floor) takenCells.Capacity = floor;
    }

    // A copy wakes up (Awake, its first enable) the first time the pool hands it out, which for coins is
    // whenever a level needs more of them than any before; waking them all once here keeps that out of play.
    // A waking coin draws its spin angle; the game's random sequence is put back so a seed plays as before.
    private static void WakeCoins(int count)
    {
        if (coinsPool is null) return;
        var random = Rng.Source.State;
        for (var i = 0; i < count; i++)
        {
            if (coinsPool.GetPooledObject() is null) break;
        }
        coinsPool.ReturnToPoolEverything(false);
        Rng.Source.State = random;
    }

    public static void InitLevel(RollerLevel level)
    {
        CurrentLevel = level;
        var size = level.size;
        if (instance?.levelField is { } field)
        {
            field.Transform.LocalScale = new Vec3(size.x, size.y, 1);
            field.Transform.Position = new Vec3(size.x * 0.5f, 0, size.y * 0.5f);
        }

        unpaintedCells.Clear();
        for (var x = 0; x < size.x; x++)
        {
            for (var y = 0; y < size.y; y++)
            {
                if (level.GetLevelCell(x, y) == RollerLevelCell.Wall)
                {
                    var wall = wallPool?.GetPooledObject();
                    if (wall is not null) wall.Transform.Position = new Vec3(x + 0.5f, 0, y + 0.5f);
                }
                else
                {
                    unpaintedCells.Add(new Vec2i(x, y));
                }
            }
        }
        unpaintedCellsAmountOverall = unpaintedCells.Count;

        PlaceCoins(level);
        ColorController.NextEnvironmentPreset();
        instance?.ball?.Init(level.startingPosition);
        EnvironmentController.InitLevel(level);
        uiGame?.UpdateLevelText();
        LevelBuilt?.Invoke(level);
    }

    /// <summary>How many coins a level gets, by the player's level counter and its floor cell count.</summary>
    public static int CoinCount(int levelId, int floorCells)
    {
        int count;
        if (levelId % 5 != 0) count = floorCells / 10;
        else if (levelId % 7 == 0) count = floorCells - 2;
        else count = floorCells - 1;
        return Math.Max(count, 1);
    }

    private static void PlaceCoins(RollerLevel level)
    {
        coins.Clear();
        var count = CoinCount(GameController.CurrentLevelId, unpaintedCellsAmountOverall);
        takenCells.Clear();
        takenCells.Add(level.startingPosition);
        // A level needs a floor cell besides the start; without one (or with fewer free cells than
        // coins) the picking below could never finish.
        count = Math.Min(count, unpaintedCells.Count - 1);
        while (coins.Count < count)
        {
            var cell = unpaintedCells[Rng.Range(0, unpaintedCells.Count)];
            if (takenCells.Contains(cell)) continue;
            var obj = coinsPool?.GetPooledObject();
            var coin = obj?.GetComponent<Coin>();
            if (coin is null) break;
            coin.Init(cell);
            takenCells.Add(cell);
            coins.Add(coin);
        }
    }

    public static void DisposeLevel()
    {
        wallPool?.ReturnToPoolEverything(false);
        paintedCellPool?.ReturnToPoolEverything(false);
        coinsPool?.ReturnToPoolEverything(false);
        unpaintedCells.Clear();
    }

    public static void TryMovePlayer(Vec3i direction)
    {
        if (GameController.IsLevelComplete) return;
        var levelDirection = new Vec2i(direction.x, direction.z);
        if (!CheckMovementDirection(levelDirection)) return;
        if (uiGame is { IsReplayAndSkipButtonShown: false })
        {
            uiGame.ShowReplayButton();
            uiGame.ShowSkipButton();
            uiGame.IsReplayAndSkipButtonShown = true;
        }
        var final = FindFinalMovementLevelPosition(levelDirection);
        instance!.ball!.MoveTo(final, levelDirection);
        GameAudioController.PlaySwipeAudio();
        BallMoved?.Invoke();
    }

    public static bool CheckMovementDirection(Vec2i levelDirection)
    {
        if (CurrentLevel is null || instance?.ball is null) return false;
        var next = instance.ball.LevelPosition + levelDirection;
        return CurrentLevel.GetLevelCell(next.x, next.y) == RollerLevelCell.Empty;
    }

    public static Vec2i FindFinalMovementLevelPosition(Vec2i levelDirection)
    {
        var level = CurrentLevel!;
        var p = instance!.ball!.LevelPosition;
        while (true)
        {
            var next = p + levelDirection;
            if (next.x < 0 || next.x >= level.size.x || next.y < 0 || next.y >= level.size.y) break;
            if (level.GetLevelCell(next.x, next.y) == RollerLevelCell.Wall) break;
            p = next;
        }
        return p;
    }

    public static void PaintCell(Vec2i cellPosition)
    {
        if (!unpaintedCells.Contains(cellPosition)) return;

        for (var i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (coin.Position != cellPosition) continue;
            if (!coin.Collecting)
            {
                coin.Collect();
                GameController.CoinsCollected++;
                RemoveCoin(coin);
            }
            break;
        }

        var tile = paintedCellPool?.GetPooledObject();
        if (tile is not null)
        {
            tile.Transform.Position = new Vec3(cellPosition.x + 0.5f, 0.01f, cellPosition.y + 0.5f);
            tile.Transform.EulerAngles = new Vec3(90, 0, 0);
        }

        unpaintedCells.Remove(cellPosition);
        if (unpaintedCellsAmountOverall > 0)
        {
            uiGame?.SetLevelProgression((unpaintedCellsAmountOverall - unpaintedCells.Count) / (float)unpaintedCellsAmountOverall);
        }
        tile?.GetComponent<PaintedCell>()?.Init();
    }

    public static void RemoveCoin(Coin coin) => coins.RemoveSame(coin);

    public static bool CheckLevelComplition() => unpaintedCells.Count == 0;

    public static void OnNewProductSelected(ISkinData? skinData)
    {
        switch (skinData)
        {
            case null: return;
            case BallSkinData ball: instance?.ball?.ChangeSkin(ball); break;
            case EnvironmentSkinData env: EnvironmentController.SetEnvironment(env); break;
        }
    }
}
