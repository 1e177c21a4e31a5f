using Engine;
using Quillon;

/// <summary>
/// The hint: asked with the bulb button (or H), it shows the next swipe of a shortest way to finish the
/// level from the ball's cell and the cells painted so far, as an arrow on the maze that goes with the
/// next move. From a state that cannot be finished it offers REPLAY instead. The search runs on the
/// solver's worker; the frame never waits for it (a headless run under the manual clock does, so a run
/// does not depend on the machine's speed). A hint costs coins, or a rewarded video when the balance is
/// short; the first few are free. Hints taken are kept in "hint_save".
/// </summary>
public sealed class HintController : Component
{
    public const string HINT_SAVE_HASH = "hint_save";

    public HintArrow? arrow;
    public UIButton? hintButton;
    public UIText? badge;
    public UIHintTrap? trapPage;
    public HintSettings settings = HintSettings.Default;

    private static HintController? instance;
    private IHintSolver? solver;
    private int version;
    private bool asked;
    private int? waitingFor;
    private HintAnswer? awaitingVideo;
    private int badgeFree = -1;
    private int badgePrice = -1;
    private AdProviderHandler.AdvertisementCallback? videoClosed;

    public static HintController? Instance => instance;
    public static HintSave Save { get; private set; } = new();

    public IHintSolver Solver
    {
        get => solver ??= new BackgroundHintSolver();
        set
        {
            if (ReferenceEquals(solver, value)) return;
            solver?.Dispose();
            solver = value;
            if (LevelController.CurrentLevel is { } level) solver.Prepare(level);
        }
    }

    public int FreeHintsLeft => Math.Max(0, settings.FreeHints - Save.HintsUsed);

    /// <summary>The hint now on the maze, if any.</summary>
    public HintAnswer? Shown { get; private set; }

    /// <summary>Waiting for the ball to stop or for the solver's answer.</summary>
    public bool Pending => asked || waitingFor is not null;

    protected override void Awake()
    {
        instance = this;
        if (SaveController.IsSaveLoaded) Save = SaveController.GetSaveObject<HintSave>(HINT_SAVE_HASH) ?? Save;
    }

    protected override void OnEnable()
    {
        LevelController.LevelBuilt += OnLevelBuilt;
        LevelController.BallMoved += OnBallMoved;
    }

    protected override void OnDisable()
    {
        LevelController.LevelBuilt -= OnLevelBuilt;
        LevelController.BallMoved -= OnBallMoved;
    }

    protected override void OnDestroy()
    {
        solver?.Dispose();
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        hintButton?.OnClick.AddListener(Ask);
        if (LevelController.CurrentLevel is { } level) OnLevelBuilt(level);
        UpdateBadge();
    }

    /// <summary>One hint for the state the ball is in (once it is still); nothing while one is shown or coming.</summary>
    public void Ask()
    {
        if (LevelController.CurrentLevel is null || GameController.IsLevelComplete || Shown is not null || Pending || awaitingVideo is not null) return;
        asked = true;
    }

    protected override void Update()
    {
        if (asked && LevelController.CanMove) Send();
        if (waitingFor is { } v && Solver.TryTake(v, wait: Time.Clock is ManualClock) is { } answer)
        {
            waitingFor = null;
            if (answer.Version == version) Deliver(answer);
        }
        UpdateBadge();
    }

    private void Send()
    {
        asked = false;
        var level = LevelController.CurrentLevel;
        if (level is null || GameController.IsLevelComplete) return;
        var unpainted = new HashSet<Vec2i>(LevelController.UnpaintedCells);
        var painted = new HashSet<Vec2i>();
        for (var x = 0; x < level.size.x; x++)
            for (var y = 0; y < level.size.y; y++)
                if (level.IsFloor(new Vec2i(x, y)) && !unpainted.Contains(new Vec2i(x, y))) painted.Add(new Vec2i(x, y));
        waitingFor = version;
        Solver.Ask(new HintQuestion(level, LevelController.Ball.LevelPosition, painted, version));
    }

    private void Deliver(HintAnswer answer)
    {
        if (answer.Failed)
        {
            Log.Warning($"[Hint]: no hint: {answer.Problem}");
            return;
        }
        if (answer.Trapped)
        {
            // Telling the player the way is shut costs nothing.
            Log.Info($"[Hint]: the level cannot be finished from here ({answer.Problem}); offering a replay");
            UIController.ShowPage<UIHintTrap>();
            return;
        }
        if (FreeHintsLeft > 0)
        {
            Pay(answer, coins: 0);
        }
        else if (CurrencyController.HasAmount(CurrencyType.Coins, settings.Price))
        {
            Pay(answer, settings.Price);
        }
        else
        {
            awaitingVideo = answer;
            AdsManager.ShowRewardBasedVideo(videoClosed ??= OnVideoClosed, "Hint", true);
        }
    }

    private void OnVideoClosed(bool watched)
    {
        var answer = awaitingVideo;
        awaitingVideo = null;
        if (watched && answer is not null && answer.Version == version) Pay(answer, coins: 0);
    }

    private void Pay(HintAnswer answer, int coins)
    {
        if (coins > 0) CurrencyController.Substract(CurrencyType.Coins, coins, "hint");
        Save.HintsUsed++;
        if (SaveController.IsSaveLoaded) SaveController.MarkAsSaveIsRequired();
        Shown = answer;
        arrow?.Show(LevelController.Ball.LevelPosition, answer.Stop);
        Log.Info($"[Hint]: swipe {Swipe.Letter(answer.Move!.Value)} ({(coins > 0 ? $"{coins} coins" : "free")}); {Save.HintsUsed} hints taken");
    }

    private void OnLevelBuilt(RollerLevel level)
    {
        Forget();
        Solver.Prepare(level);
        // A level built before the pages are (tests, tools) has no popup to close.
        if (trapPage is { IsPageDisplayed: true }) UIHintTrap.Close();
    }

    private void OnBallMoved() => Forget();

    private void Forget()
    {
        version++;
        asked = false;
        waitingFor = null;
        awaitingVideo = null;
        Shown = null;
        arrow?.Hide();
    }

    private void UpdateBadge()
    {
        if (badge is null) return;
        var free = FreeHintsLeft;
        if (free == badgeFree && settings.Price == badgePrice) return;
        badgeFree = free;
        badgePrice = settings.Price;
        badge.Text = free > 0 ? $"{free} FREE" : $"{settings.Price} <sprite name={GameIcons.Coins}>";
    }

    public static void UnloadStatic()
    {
        instance = null;
        Save = new HintSave();
    }
}
