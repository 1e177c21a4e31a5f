/*
 * Runs the ball's motions as reusable state machines: Take pops one from its kind's stack or makes
 * a new one, the caller fills in its fields, and StartMotion starts it. SwipeMoveSteps leads: it
 * starts a MoveToPositionSteps, waits for it, then plays the stop effect or, on a completed level,
 * the winning sequence that ends in GameController.FinishLevel. Each machine remembers its place
 * in stage between steps. They share the ball's position, speed, cellsToPaint and IsMoving; a roll
 * or hop ends early once IsMoving is false.
 */
using System.Collections;
using Engine;

// The ball's routines as step machines it restarts: a move makes no iterator object. Each kind
// keeps the ended ones; one stopped halfway (a level built anew) is simply left to the collector.
public sealed partial class PlayerController
{
    // Two of each kind: a swipe may start while the last one's squash still plays. Made with the ball,
    // so the first moves of a run make nothing either.
    private readonly Stack<SwipeMoveSteps> freeSwipeMoves = new([new SwipeMoveSteps(), new SwipeMoveSteps()]);
    private readonly Stack<MoveToPositionSteps> freeMoves = new([new MoveToPositionSteps(), new MoveToPositionSteps()]);
    private readonly Stack<BounceSteps> freeBounces = new([new BounceSteps(), new BounceSteps()]);
    private readonly Stack<FinalJumpSteps> freeJumps = new([new FinalJumpSteps(), new FinalJumpSteps()]);
    private readonly RoutineHandles handles;
    /// <summary>
    /// Holds FinishLevel back for one second while the animator's jump plays; made once, so a win
    /// creates no new wait.
    /// </summary>
    private readonly WaitForSeconds winAnimationWait = new(1f);

    // A swipe runs a move and then a squash or the finishing hop, each a routine of its own.
    private const int MotionHandles = 4;

    /// <summary>
    /// The handles need the ball itself, and a field initializer cannot refer to this, so they are
    /// made in the constructor.
    /// </summary>
    public PlayerController() => handles = new RoutineHandles(this, MotionHandles);

    private Routine StartMotion(IEnumerator routine) => handles.Start(routine);

    /// <summary>
    /// An empty stack is no error: the new machine joins the stack when it ends, so the pool grows
    /// to the largest number in use at once. Begin clears only the shared state, so the caller must
    /// set the kind's own fields before starting it.
    /// </summary>
    private static T Take<T>(Stack<T> free, PlayerController ball) where T : Steps, new()
    {
        var steps = free.Count > 0 ? free.Pop() : new T();
        steps.Begin(ball);
        return steps;
    }

    private abstract class Steps : IEnumerator
    {
        protected PlayerController ball = null!;
        protected int stage;

        public object? Current { get; protected set; }

        /// <summary>
        /// Must run before the first MoveNext: it sets the ball, which Free needs to find the
        /// stack, and rewinds a reused machine to stage 0.
        /// </summary>
        public void Begin(PlayerController owner)
        {
            ball = owner;
            stage = 0;
            Current = null;
        }

        public abstract bool MoveNext();

        public void Reset() => throw new NotSupportedException("a ball routine runs once per start");

        /// <summary>
        /// Records what to wait for and which stage the next MoveNext enters; returning true keeps
        /// the routine alive. With null the moves expect one step per frame, since each step adds a
        /// single Time.DeltaTime.
        /// </summary>
        protected bool Wait(object? what, int nextStage)
        {
            Current = what;
            stage = nextStage;
            return true;
        }

        // The last step: the machine goes back to its kind's free list.
        protected bool End()
        {
            // Cleared first so a machine resting in the pool holds on to no finished routine.
            // After Free the next Take may hand this machine out again, so a caller must return at
            // once and touch none of its fields.
            Current = null;
            Free();
            return false;
        }

        protected abstract void Free();
    }

    /// <summary>
    /// Stages: 0 starts the roll, 1 paints the end cell and chooses the ending, 2 starts the hop, 3
    /// the landing squash, 4 finishes the level, 5 ends after a stop squash. A win with an animator
    /// goes from 1 straight to 4.
    /// </summary>
    private sealed class SwipeMoveSteps : Steps
    {
        public Vec3 finalPosition;
        public Vec2i finalLevelPosition, levelDirection;
        private Vec3 direction;

        protected override void Free() => ball.freeSwipeMoves.Push(this);

        public override bool MoveNext()
        {
            var b = ball;
            switch (stage)
            {
                case 0:
                    // Taken before the roll, because on arrival the difference is zero and the
                    // stop effect would have no direction.
                    direction = Mathf.Normalize(finalPosition - b.Position);
                    b.currentIenumerator = b.StartMotion(b.MoveToPosition(finalPosition, finalLevelPosition, levelDirection));
                    return Wait(b.currentIenumerator, 1);
                case 1:
                    // The roll leaves the end cell out of its list, so it is painted here, and
                    // before the check, which must count it.
                    LevelController.PaintCell(finalLevelPosition);
                    if (LevelController.CheckLevelComplition())
                    {
                        if (b.skin is { AnimatorAvailable: true } animated)
                        {
                            GameAudioController.PlayWinAudio();
                            HideGameButtons();
                            animated.Jump();
                            return Wait(b.winAnimationWait, 4);
                        }
                        b.currentIenumerator = b.StartMotion(b.Bounce(Down, b.Position));
                        return Wait(b.currentIenumerator, 2);
                    }
                    // Cleared before the squash, so the ball counts as stopped while it still
                    // plays. The winning path keeps it true until FinishLevel has returned,
                    // because FinalJumpSteps breaks off as soon as it is false.
                    b.IsMoving = false;
                    return b.StartStopEffect(direction, finalPosition) is { } bounce ? Wait(bounce, 5) : End();
                case 2:
                    b.currentIenumerator = b.StartMotion(b.FinalJump());
                    return Wait(b.currentIenumerator, 3);
                case 3:
                    GameAudioController.PlayWinAudio();
                    HideGameButtons();
                    b.currentIenumerator = b.StartMotion(b.Bounce(Down, b.Position));
                    return Wait(b.currentIenumerator, 4);
                case 4:
                    GameController.FinishLevel();
                    b.IsMoving = false;
                    return End();
                default:
                    return End();
            }
        }
    }

    private sealed class MoveToPositionSteps : Steps
    {
        public Vec3 finalPosition;
        public Vec2i finalLevelPosition, levelDirection;

        protected override void Free() => ball.freeMoves.Push(this);

        public override bool MoveNext()
        {
            var b = ball;
            var cellsToPaint = b.cellsToPaint;
            if (stage == 0)
            {
                cellsToPaint.Clear();
                // Lists the cells strictly between start and end: from (2,3) to (5,3) with
                // direction (1,0) gives (3,3) and (4,3). It reads the old LevelPosition, so this
                // first step has to run before MoveTo overwrites it; starting at the end cell, the
                // loop would step past its stopping point.
                var c = b.LevelPosition + levelDirection;
                while (c != finalLevelPosition)
                {
                    cellsToPaint.Add(c);
                    c += levelDirection;
                }
                b.speed = 0;
                return b.IsMoving ? Wait(null, 1) : End();
            }

            var dt = Time.DeltaTime;
            // With the default 40 and 5 the top speed is reached after 0.125 seconds.
            if (b.speed < b.maxSpeed) b.speed = MathF.Min(b.speed + dt * b.acceleration, b.maxSpeed);
            var delta = finalPosition - b.Position;
            var dist = delta.Length();

            for (var i = 0; i < cellsToPaint.Count;)
            {
                var cell = cellsToPaint[i];
                var dx = finalPosition.X - cell.x;
                var dz = finalPosition.Z - cell.y;
                // Measured from the end position to the cell's corner at height 0, not to its
                // centre. For end cell (5,3) and cell (4,3) that is the root of 1.5² + 0.5² +
                // 0.5², about 1.66, so a ball rolling towards +X paints it from x of about 3.84.
                var cd = MathF.Sqrt(dx * dx + finalPosition.Y * finalPosition.Y + dz * dz);
                if (dist < cd)
                {
                    LevelController.PaintCell(cell);
                    // The next cell slides into index i, so i stays where it is.
                    cellsToPaint.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }

            var step = b.speed * dt;
            // Moves only while more than one step remains; otherwise the ball is set exactly on
            // the end position and cannot overshoot it.
            if (dist > step)
            {
                b.Position += Mathf.Normalize(delta) * step;
                return b.IsMoving ? Wait(null, 1) : End();
            }

            b.Position = finalPosition;
            b.speed = 0;
            if (b.IsMoving)
            {
                // A long frame can reach the end with cells still listed; painting them here
                // leaves no gaps in the line.
                for (var i = 0; i < cellsToPaint.Count; i++) LevelController.PaintCell(cellsToPaint[i]);
                cellsToPaint.Clear();
            }
            return End();
        }
    }

    private sealed class BounceSteps : Steps
    {
        private const float Duration = 0.15f;
        public Vec3 direction, position;
        private Vec3 scaleDirection;
        private float time;

        protected override void Free() => ball.freeBounces.Push(this);

        public override bool MoveNext()
        {
            if (stage == 0)
            {
                // Without the absolute values a negative direction such as Down would stretch the
                // ball instead of flattening it.
                scaleDirection = new Vec3(MathF.Abs(direction.X), MathF.Abs(direction.Y), MathF.Abs(direction.Z));
                time = 0f;
                return Wait(null, 1);
            }
            time += Time.DeltaTime;
            var t = time / Duration;
            // Folds progress into a rise and fall, 0 to 0.5 and back. At the peak the scale along
            // the direction is 1 - 0.5 * 0.5 = 0.75 and the ball is shifted by 0.125, half of the
            // lost 0.25, which keeps the leading side of a ball of size 1 in place.
            if (t >= 0.5f) t = 1 - t;
            ball.LocalScale = Vec3.One - scaleDirection * t * 0.5f;
            ball.Position = position + direction * t * 0.5f * 0.5f;
            if (time < Duration) return Wait(null, 1);
            // The last step seldom lands exactly on Duration, so full scale is set outright.
            ball.LocalScale = Vec3.One;
            return End();
        }
    }

    private sealed class FinalJumpSteps : Steps
    {
        private const float Gravity = 98.1f;
        private float jumpSpeed, jumpAcceleration;

        protected override void Free() => ball.freeJumps.Push(this);

        public override bool MoveNext()
        {
            if (stage == 0)
            {
                jumpSpeed = 0f;
                jumpAcceleration = 20f;
                return Wait(null, 1);
            }
            var dt = Time.DeltaTime;
            jumpSpeed += jumpAcceleration * dt;
            // The acceleration itself falls, from 20 through zero after about 0.2 seconds. With
            // small steps the hop peaks about 0.55 above its start and lasts about 0.6 seconds.
            jumpAcceleration -= Gravity * dt;
            ball.Position += Vec3.UnitY * jumpSpeed * dt;
            if (ball.IsMoving && ball.Position.Y > 0.5f) return Wait(null, 1);
            var p = ball.Position;
            // Puts the ball back at the resting height that CellCentre uses, whether it fell below
            // it or was interrupted in the air.
            ball.Position = new Vec3(p.X, 0.5f, p.Z);
            ball.skin?.DisableTrail();
            return End();
        }
    }
}
