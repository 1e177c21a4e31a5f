using System.Collections;
using Engine;
using Quillon;

/// <summary>
/// The ball: knows its grid cell, rolls with acceleration up to a top speed painting the cells it passes,
/// squashes when it stops, and plays the finishing hop when the last cell is painted.
/// </summary>
public sealed class PlayerController : Component
{
    private static readonly Vec3 Down = new(0, -1, 0);

    public float maxSpeed = 5f;
    public float acceleration = 40f;
    public BallSkin? skin;
    public float speed;
    public Routine? swipeMoveIenumerator;
    public Routine? currentIenumerator;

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
        LevelController.PaintCell(startingPosition);
        skin?.ResetColor();
    }

    public void MoveTo(Vec2i finalLevelPosition, Vec2i levelDirection)
    {
        IsMoving = true;
        skin?.EnableTrail();
        swipeMoveIenumerator = StartRoutine(SwipeMove(CellCentre(finalLevelPosition), finalLevelPosition, levelDirection));
        LevelPosition = finalLevelPosition;
    }

    public IEnumerator SwipeMove(Vec3 finalPosition, Vec2i finalLevelPosition, Vec2i levelDirection)
    {
        var direction = Mathf.Normalize(finalPosition - Position);
        currentIenumerator = StartRoutine(MoveToPosition(finalPosition, finalLevelPosition, levelDirection));
        yield return currentIenumerator;

        LevelController.PaintCell(finalLevelPosition);

        if (LevelController.CheckLevelComplition())
        {
            if (skin is { AnimatorAvailable: true })
            {
                GameAudioController.PlayWinAudio();
                HideGameButtons();
                skin.Jump();
                yield return new WaitForSeconds(1f);
            }
            else
            {
                currentIenumerator = StartRoutine(Bounce(Down, Position));
                yield return currentIenumerator;
                currentIenumerator = StartRoutine(FinalJump());
                yield return currentIenumerator;
                GameAudioController.PlayWinAudio();
                HideGameButtons();
                currentIenumerator = StartRoutine(Bounce(Down, Position));
                yield return currentIenumerator;
            }
            GameController.FinishLevel();
            IsMoving = false;
            yield break;
        }

        IsMoving = false;
        Routine? bounce = null;
        if (skin is { AnimatorAvailable: true })
        {
            var n = Mathf.Normalize(direction);
            if (IsApprox(n.X, -1)) skin.BounceLeft();
            else if (IsApprox(n.X, 1)) skin.BounceRight();
            else if (IsApprox(n.Z, 1)) skin.BounceUp();
            else if (IsApprox(n.Z, -1)) skin.BounceDown();
            else bounce = currentIenumerator = StartRoutine(Bounce(direction, finalPosition));
        }
        else
        {
            bounce = currentIenumerator = StartRoutine(Bounce(direction, finalPosition));
        }
        if (bounce is not null) yield return bounce;
    }

    public IEnumerator MoveToPosition(Vec3 finalPosition, Vec2i finalLevelPosition, Vec2i levelDirection)
    {
        cellsToPaint.Clear();
        var c = LevelPosition + levelDirection;
        while (c != finalLevelPosition)
        {
            cellsToPaint.Add(c);
            c += levelDirection;
        }
        speed = 0;
        if (!IsMoving) yield break;
        yield return null;

        while (true)
        {
            var dt = Time.DeltaTime;
            if (speed < maxSpeed) speed = MathF.Min(speed + dt * acceleration, maxSpeed);
            var delta = finalPosition - Position;
            var dist = delta.Length();

            for (var i = 0; i < cellsToPaint.Count;)
            {
                var cell = cellsToPaint[i];
                var dx = finalPosition.X - cell.x;
                var dz = finalPosition.Z - cell.y;
                var cd = MathF.Sqrt(dx * dx + finalPosition.Y * finalPosition.Y + dz * dz);
                if (dist < cd)
                {
                    LevelController.PaintCell(cell);
                    cellsToPaint.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }

            var step = speed * dt;
            if (dist > step)
            {
                Position += Mathf.Normalize(delta) * step;
                if (!IsMoving) yield break;
                yield return null;
                continue;
            }

            Position = finalPosition;
            speed = 0;
            if (IsMoving)
            {
                for (var i = 0; i < cellsToPaint.Count; i++) LevelController.PaintCell(cellsToPaint[i]);
                cellsToPaint.Clear();
            }
            yield break;
        }
    }

    public IEnumerator Bounce(Vec3 direction, Vec3 position)
    {
        var scaleDirection = new Vec3(MathF.Abs(direction.X), MathF.Abs(direction.Y), MathF.Abs(direction.Z));
        const float duration = 0.15f;
        var time = 0f;
        yield return null;
        while (true)
        {
            time += Time.DeltaTime;
            var t = time / duration;
            if (t >= 0.5f) t = 1 - t;
            LocalScale = Vec3.One - scaleDirection * t * 0.5f;
            Position = position + direction * t * 0.5f * 0.5f;
            if (time < duration)
            {
                yield return null;
                continue;
            }
            LocalScale = Vec3.One;
            yield break;
        }
    }

    public IEnumerator FinalJump()
    {
        const float g = 98.1f;
        var jumpSpeed = 0f;
        var jumpAcceleration = 20f;
        var jumpDirection = Vec3.UnitY;
        yield return null;
        while (true)
        {
            var dt = Time.DeltaTime;
            jumpSpeed += jumpAcceleration * dt;
            jumpAcceleration -= g * dt;
            Position += jumpDirection * jumpSpeed * dt;
            if (IsMoving && Position.Y > 0.5f)
            {
                yield return null;
                continue;
            }
            var p = Position;
            Position = new Vec3(p.X, 0.5f, p.Z);
            skin?.DisableTrail();
            yield break;
        }
    }

    public void ChangeSkin(BallSkinData data)
    {
        if (skin) SceneObject.Destroy(skin!.SceneObject);
        var obj = SceneObject.Instantiate(data.Template);
        var newSkin = obj.GetComponent<BallSkin>();
        if (newSkin is null)
        {
            Log.Error($"[Skin Controller] ball skin '{data.Id}' has no BallSkin on its template");
            SceneObject.Destroy(obj);
            return;
        }
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = Vec3.Zero;
        obj.Transform.LocalEulerAngles = Vec3.Zero;
        obj.Transform.LocalScale = Vec3.One;
        skin = newSkin;
        skin.ResetColor();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Coin.CoinTag)) return;
        GameAudioController.Vibrate();
        var coin = other.GetComponent<Coin>();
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

    private static bool IsApprox(float component, float target) =>
        MathF.Abs(component - target) < 0.000001f * MathF.Max(MathF.Abs(component), 1f);
}
