using Engine;
using Quillon;

/// <summary>
/// The built-in player: has each level solved as it is built and performs the moves as mouse drags through
/// the input queue, so they travel the same path as a player's (event system → swipe handler).
/// </summary>
public sealed class AutoplayDriver : Component
{
    private const float DragPixels = 140f;

    private IAutoplayPlanner? planner;
    private RollerLevel? level;
    private IReadOnlyList<Vec2i>? plan;
    private int next;
    private int gestureStage;
    private Vec2i gestureMove;

    public int SwipesSent { get; private set; }

    // The solver works off the main thread; a test hands in one it controls.
    public IAutoplayPlanner Planner
    {
        get => planner ??= new BackgroundAutoplayPlanner();
        set
        {
            if (ReferenceEquals(planner, value)) return;
            planner?.Dispose();
            planner = value;
            if (level is { } current) OnLevelBuilt(current);
        }
    }

    protected override void OnEnable() => LevelController.LevelBuilt += OnLevelBuilt;
    protected override void OnDisable() => LevelController.LevelBuilt -= OnLevelBuilt;
    protected override void OnDestroy() => planner?.Dispose();

    protected override void Start()
    {
        if (LevelController.CurrentLevel is { } current && current != level) OnLevelBuilt(current);
    }

    // Each level is solved when it is reached; until its plan is ready the driver waits. Under a
    // manual clock a frame costs no game time, so waiting frames would make a run depend on the
    // machine's speed: there the frame itself waits for the plan.
    private void OnLevelBuilt(RollerLevel built)
    {
        level = built;
        plan = null;
        next = 0;
        gestureStage = 0;
        Planner.Request(built);
    }

    private bool PlanReady()
    {
        if (plan != null) return true;
        if (level is null || Planner.TryTake(level, wait: Time.Clock is ManualClock) is not { } taken) return false;
        if (taken.Problem is { } problem) Log.Warning($"[Autoplay]: level {level.name} cannot be solved: {problem}");
        plan = taken.Moves;
        return true;
    }

    private AdDummyController? testAds;
    private int adTapCooldown;

    protected override void Update()
    {
        if (CloseTestInterstitial()) return;
        // The loading screen takes the pointer until it has faded; a player waits for it too.
        if (GameController.IsLevelComplete || LoadingScene.ScreenShown || !PlanReady()) return;
        var centre = new Vec2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        switch (gestureStage)
        {
            case 0:
                if (!LevelController.CanMove || next >= plan!.Count) return;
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
