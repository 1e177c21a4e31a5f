/*
 * Holds the ball's cell, world position, worn skin and running routines. Init stops what was
 * running and puts the ball on its start cell; each MoveTo then rolls it along a straight line of
 * cells through SwipeMove, whose enumerator comes from the pools and does the work step by step.
 * LevelPosition is set to the target as soon as a move has started, while Position follows
 * gradually. ChangeSkin swaps which child object is shown, and OnTriggerEnter collects coins the
 * ball touches.
 */
using System.Collections;
using Engine;
using Quillon;

/// <summary>
/// The ball: knows its grid cell, rolls with acceleration up to a top speed painting the cells it passes,
/// squashes when it stops, and plays the finishing hop when the last cell is painted.
/// </summary>
public sealed partial class PlayerController : Component
{
    // A property, not a static field: a struct in a static field would be boxed by the first swipe.
    private static Vec3 Down => new(0, -1, 0);

    /// <summary>
    /// World units per second, which equals cells per second because a cell is one unit wide.
    /// </summary>
    public float maxSpeed = 5f;
    public float acceleration = 40f;
    public BallSkin? skin;
    public float speed;
    /// <summary>
    /// This and currentIenumerator are the outer swipe and the step it waits on; both are kept so
    /// that Init can stop both.
    /// </summary>
    public Routine? swipeMoveIenumerator;
    public Routine? currentIenumerator;

    /// <summary>
    /// Shared by the roll machines, and each roll clears it on starting, so only one roll may run
    /// at a time.
    /// </summary>
    private readonly List<Vec2i> cellsToPaint = new(32);

    public Vec2i LevelPosition { get; set; }
    public bool IsMoving { get; private set; }

    public Vec3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Vec3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>
    /// The grid's y becomes world Z: cell (2,3) has its centre at (2.5, 0.5, 3.5).
    /// </summary>
    public static Vec3 CellCentre(Vec2i cell) => new(cell.x + 0.5f, 0.5f, cell.y + 0.5f);

    public void Init(Vec2i startingPosition)
    {
        IsMoving = false;
        skin?.DisableTrail();
        StopRoutine(currentIenumerator);
        StopRoutine(swipeMoveIenumerator);
        currentIenumerator = swipeMoveIenumerator = null;
        LevelPosition = startingPosition;
        Position = CellCentre(startingPosition);
        // A roll paints only the cells after its start, so the starting cell has to be painted
        // here.
        LevelController.PaintCell(startingPosition);
        skin?.ResetColor();
    }

    /// <summary>
    /// The target must lie a whole number of levelDirection steps, at least one, from
    /// LevelPosition, or the roll's cell listing does not meet it.
    /// </summary>
    public void MoveTo(Vec2i finalLevelPosition, Vec2i levelDirection)
    {
        // Set before the start, because the roll's first step ends the routine when it is false.
        IsMoving = true;
        skin?.EnableTrail();
        swipeMoveIenumerator = StartMotion(SwipeMove(CellCentre(finalLevelPosition), finalLevelPosition, levelDirection));
        // Comes after the start, since the roll's first step lists its cells from the old value.
        LevelPosition = finalLevelPosition;
    }

    /// <summary>
    /// Returns a machine taken from the pool, to be started once; it goes back only by running to
    /// its end.
    /// </summary>
    public IEnumerator SwipeMove(Vec3 finalPosition, Vec2i finalLevelPosition, Vec2i levelDirection)
    {
        var steps = Take(freeSwipeMoves, this);
        steps.finalPosition = finalPosition;
        steps.finalLevelPosition = finalLevelPosition;
        steps.levelDirection = levelDirection;
        return steps;
    }

    // The stop effect after a move that leaves cells to paint; the squash routine when one is started.
    private Routine? StartStopEffect(Vec3 direction, Vec3 finalPosition)
    {
        // The animator's bounce is chosen by axis: -X left, +X right, +Z up, -Z down. A direction
        // along none of them falls back to the squash. Null tells the swipe there is nothing to
        // wait for.
        if (skin is { AnimatorAvailable: true })
        {
            var n = Mathf.Normalize(direction);
            if (IsApprox(n.X, -1)) skin.BounceLeft();
            else if (IsApprox(n.X, 1)) skin.BounceRight();
            else if (IsApprox(n.Z, 1)) skin.BounceUp();
            else if (IsApprox(n.Z, -1)) skin.BounceDown();
            else return currentIenumerator = StartMotion(Bounce(direction, finalPosition));
            return null;
        }
        return currentIenumerator = StartMotion(Bounce(direction, finalPosition));
    }

    public IEnumerator MoveToPosition(Vec3 finalPosition, Vec2i finalLevelPosition, Vec2i levelDirection)
    {
        var steps = Take(freeMoves, this);
        steps.finalPosition = finalPosition;
        steps.finalLevelPosition = finalLevelPosition;
        steps.levelDirection = levelDirection;
        return steps;
    }

    public IEnumerator Bounce(Vec3 direction, Vec3 position)
    {
        var steps = Take(freeBounces, this);
        steps.direction = direction;
        steps.position = position;
        return steps;
    }

    /// <summary>
    /// Takes no position: the hop rises from wherever the ball is when it runs.
    /// </summary>
    public IEnumerator FinalJump() => Take(freeJumps, this);

    // Each skin is built once and kept under the ball while another is worn, so switching back and forth
    // in the middle of a level makes nothing new.
    private readonly Dictionary<BallSkinData, BallSkin> builtSkins = new(ReferenceEqualityComparer.Instance);

    public void ChangeSkin(BallSkinData data)
    {
        // An entry that tests false as an object is built again and replaced in the dictionary.
        if (!builtSkins.TryGetValue(data, out var next) || !next)
        {
            // Without a template, or when Build fails, the ball keeps the skin it is wearing.
            if (data.Template is not { } template || Build(data, template) is not { } built) return;
            next = built;
            builtSkins[data] = next;
        }
        // Already worn and visible: only the trail colour is refreshed, as the selected preset may
        // have changed.
        if (ReferenceEquals(skin, next) && next.SceneObject.ActiveSelf)
        {
            skin!.ResetColor();
            return;
        }
        if (skin) skin!.SceneObject.SetActive(false);
        var t = next.Transform;
        t.LocalPosition = Vec3.Zero;
        t.LocalEulerAngles = Vec3.Zero;
        t.LocalScale = Vec3.One;
        next.SceneObject.SetActive(true);
        skin = next;
        skin.ResetColor();
    }

    private BallSkin? Build(BallSkinData data, Template template)
    {
        var obj = SceneObject.Instantiate(template);
        var newSkin = obj.GetComponent<BallSkin>();
        if (newSkin is null)
        {
            Log.Error($"[Skin Controller] ball skin '{data.ID}' has no BallSkin on its template");
            // The copy is already in the scene at this point, so a rejected one is destroyed
            // rather than left behind.
            SceneObject.Destroy(obj);
            return null;
        }
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        return newSkin;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Coin.CoinTag)) return;
        GameAudioController.Vibrate();
        var coin = other.GetComponent<Coin>();
        // A coin already being collected is passed over, so touching it again does not count it
        // twice.
        if (coin is null || coin.Collecting) return;
        coin.Collect();
        GameController.CoinsCollected++;
        LevelController.RemoveCoin(coin);
    }

    private static void HideGameButtons()
    {
        var page = UIController.GetPage<UIGame>();
        if (page is null) return;
        page.HideReplayButton();
        page.HideSkipButton();
        page.IsReplayAndSkipButtonShown = false;
    }

    /// <summary>
    /// The tolerance is relative but never below 0.000001, which is what applies to components of a
    /// normalized vector: 0.9999995 matches 1, 0.99999 does not.
    /// </summary>
    private static bool IsApprox(float component, float target) =>
        MathF.Abs(component - target) < 0.000001f * MathF.Max(MathF.Abs(component), 1f);
}
