using Engine;
using Quillon;

/// <summary>
/// The built-in player: solves each level as it is built and performs the moves as mouse drags through
/// the input queue, so they travel the same path as a player's (event system → swipe handler).
/// </summary>
public sealed class AutoplayDriver : Component
{
    private const float DragPixels = 140f;

    private readonly Dictionary<RollerLevel, IReadOnlyList<Vec2i>> plans = new();
    private IReadOnlyList<Vec2i> plan = [];
    private int next;
    private int gestureStage;
    private Vec2i gestureMove;

    public int SwipesSent { get; private set; }

    protected override void OnEnable() => LevelController.LevelBuilt += OnLevelBuilt;
    protected override void OnDisable() => LevelController.LevelBuilt -= OnLevelBuilt;

    protected override void Start()
    {
        // Solving every level up front keeps the solver's work out of the frames that follow.
        if (GameController.RollerLevelDatabase is { } database)
        {
            foreach (var level in database.levels) Plan(level);
        }
        if (LevelController.CurrentLevel is { } current) OnLevelBuilt(current);
    }

    private IReadOnlyList<Vec2i> Plan(RollerLevel level)
    {
        if (plans.TryGetValue(level, out var moves)) return moves;
        var result = LevelSolver.Solve(level);
        if (!result.Solvable) Log.Warning($"[Autoplay]: level {level.name} cannot be solved: {result.Reason}");
        plans[level] = result.Moves;
        return result.Moves;
    }

    private void OnLevelBuilt(RollerLevel level)
    {
        plan = Plan(level);
        next = 0;
        gestureStage = 0;
    }

    private AdDummyController? testAds;
    private int adTapCooldown;

    protected override void Update()
    {
        if (CloseTestInterstitial()) return;
        // The loading screen takes the pointer until it has faded; a player waits for it too.
        if (GameController.IsLevelComplete || LoadingScene.ScreenShown) return;
        var centre = new Vec2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        switch (gestureStage)
        {
            case 0:
                if (!LevelController.CanMove || next >= plan.Count) return;
                gestureMove = plan[next++];
                Input.Enqueue(InputEvent.PointerMove(centre));
                Input.Enqueue(InputEvent.PointerDown(centre));
                gestureStage = 1;
                break;
            case 1:
                var end = centre + new Vec2(gestureMove.x, gestureMove.y) * DragPixels;
                Input.Enqueue(InputEvent.PointerMove(centre + (end - centre) * 0.5f));
                Input.Enqueue(InputEvent.PointerMove(end));
                Input.Enqueue(InputEvent.PointerUp(end));
                SwipesSent++;
                gestureStage = 2;
                break;
            default:
                // Let the ball take the swipe before the next press is considered.
                gestureStage = 0;
                break;
        }
    }

    // A shown test interstitial is closed the way a player would: a tap on its close button.
    private bool CloseTestInterstitial()
    {
        if (adTapCooldown > 0)
        {
            adTapCooldown--;
            return true;
        }
        // The test provider's pages appear once the ad manager has started; look for them now and then.
        if (!testAds && Time.FrameCount % 30 == 0) testAds = SceneManager.PersistentScene.FindComponent<AdDummyController>(includeInactive: true);
        if (testAds is not { interstitialObject.ActiveInHierarchy: true, interstitialCloseButton: { } close }) return false;
        var button = close.GetComponent<UIElement>();
        if (button is null) return false;
        var r = button.ScreenRect;
        var at = new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        Input.Enqueue(InputEvent.PointerMove(at));
        Input.Enqueue(InputEvent.PointerDown(at));
        Input.Enqueue(InputEvent.PointerUp(at));
        // Half a second, as a person would take, and no second tap on a page that is closing.
        adTapCooldown = 30;
        return true;
    }
}
