/*
 * Checks the tweens that move, scale, turn, shake and follow on a scene node, mostly by comparing
 * its transform with values worked out by hand. Node supplies a fresh node at the origin with unit
 * scale, and Frames advances 0.02 s per step, so 0.1 s is five ticks. Ends are compared exactly,
 * because a case should write its end value itself, while points on the way get a tolerance.
 * Several tests also run past the end or interfere half way, to show what a case leaves alone.
 */
using Engine;

namespace Quillon.Tests.Tween;

public class TransformTweenCasesTests : TweenFixture
{
    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void AZeroTimeSetsTheEndAndCompletesOnTheFirstTick()
    {
        var node = Node();
        var completed = false;
        node.DOScale(2f, 0f).OnComplete(() => completed = true);

        Frames(1);

        // The end must be written even though a zero duration has no progress to divide out.
        Assert.Equal(new Vec3(2f), node.LocalScale);
        Assert.True(completed);
    }

    [Fact]
    public void SingleAxisMovesKeepTheOtherCoordinatesAsTheyAreOnEveryWrite()
    {
        var node = Node();
        node.DOMoveX(4f, 0.04f);
        // Both cases write X. The one started later ticks later, so its 0 wins over the 4.
        node.DOMoveXZ(0f, 8f, 0.04f);
        Frames(1);
        // Y is changed from outside between ticks. A case that wrote back a position remembered
        // from its start would reset it to 0.
        node.Position = node.Position with { Y = 3f };

        Frames(2);

        Assert.Equal(new Vec3(0f, 3f, 8f), node.Position);
    }

    [Fact]
    public void PushScaleReachesTheFirstScaleAtTheEndOfItsFirstPhaseThenTheSecond()
    {
        var node = Node();
        var tweenCase = node.DOPushScale(2f, 0.5f, 0.2f, 0.3f);
        var scales = new List<float>();

        // 0.5 s is 25 ticks; the two extra frames show that the last value holds.
        for (var i = 0; i < 27; i++)
        {
            Frames(1);
            scales.Add(node.LocalScale.X);
        }

        Assert.Equal(0.5f, tweenCase.Duration, 5);
        // The first phase lasts 0.2 s, or ten ticks, so index 9 is its last one. The maximum on
        // the next line rules out an overshoot there.
        Assert.Equal(2f, scales[9], 3);
        Assert.Equal(2f, scales.Max(), 3);
        Assert.Equal(0.5f, scales[^1]);
        Assert.False(tweenCase.IsActive);
    }

    [Fact]
    public void PushScaleWithNoFirstTimeGoesStraightIntoTheSecondPhase()
    {
        var node = Node();
        node.DOPushScale(3f, 0f, 0f, 0.1f);

        Frames(1);

        // The second phase begins from the first scale, 3, and not from the node's own 1. One tick
        // of 0.1 s is a fifth of the way to 0, leaving 2.4.
        Assert.Equal(3f * 0.8f, node.LocalScale.X, 4);
    }

    [Fact]
    public void PingPongScalePeaksHalfWayAndEndsExactlyAtTheMinimum()
    {
        var node = Node();
        node.DOPingPongScale(1f, 1.2f, 1f, Ease.Type.Linear, Ease.Type.Linear);
        var scales = new List<float>();

        for (var i = 0; i < 51; i++)
        {
            Frames(1);
            scales.Add(node.LocalScale.X);
        }

        // Half of 1 s is 25 ticks, so the peak is at index 24.
        Assert.Equal(1.2f, scales[24], 4);
        Assert.Equal(1.2f, scales.Max(), 4);
        Assert.Equal(1f, scales[^1]);
    }

    [Fact]
    public void ABezierMoveWithAnOvershootingEasingStopsAtItsEnd()
    {
        var node = Node();
        var end = new Vec3(10f, 0f, 0f);
        // BackOut runs above 1 before it settles, which would carry the node beyond the curve's
        // end unless progress is capped.
        node.DOBezierMove(end, new Vec3(5f, 0f, 0f), 0.2f).SetEasing(Ease.Type.BackOut);
        var xs = new List<float>();

        for (var i = 0; i < 11; i++)
        {
            Frames(1);
            xs.Add(node.Position.X);
        }

        Assert.True(xs.Max() <= 10f, $"passed the end: {xs.Max()}");
        // The overshoot phase comes before the last tick, so a capped move already rests on
        // exactly 10 within the first nine.
        Assert.Contains(xs.Take(9), x => x == 10f);
        Assert.Equal(end, node.Position);
    }

    [Fact]
    public void AnArcFromOffsetsBendsUpAndToTheRightOfTheWay()
    {
        var node = Node();
        // The offsets are 4 up and 2 to the right of the midpoint (0, 0, 5), which puts the
        // control point at (2, 4, 5). At half time the curve takes half of that and a quarter of
        // the end: (1, 2, 2.5) + (0, 0, 2.5).
        node.DOBezierMove(new Vec3(0f, 0f, 10f), 4f, 2f, 0f, 0.2f);

        Frames(5);

        // Half way along a quadratic arc the node is half way to the control point's offsets.
        AssertNear(new Vec3(1f, 2f, 5f), node.Position);
    }

    // Level moves a hair's breadth either side of straight back (world -Z): "right" turns with the move.
    [Theory]
    [InlineData(-1.0)]
    [InlineData(-0.1)]
    [InlineData(-0.05)]
    [InlineData(-0.01)]
    [InlineData(0.0)]
    [InlineData(0.01)]
    [InlineData(0.05)]
    [InlineData(0.1)]
    [InlineData(1.0)]
    public void AnArcsRightSideTurnsSmoothlyWithALevelMoveThroughStraightBack(double degreesOffBack)
    {
        // Worked out in double so that a hundredth of a degree is not lost before the values
        // narrow to float.
        var angle = Math.PI + degreesOffBack * Math.PI / 180;
        var end = new Vec3((float)Math.Sin(angle), 0f, (float)Math.Cos(angle)) * 10f;
        var node = Node();

        // The cast gives access to the control point, which is set when the case is made, so no
        // frame has to run.
        var arc = (TransformTweenCases.BezierPosition)node.DOBezierMove(end, 0f, 1f, 0f, 1f);

        // The right of a level heading d is (d.z, 0, -d.x): +X when heading +Z, -X heading back.
        var right = new Vec3(end.Z, 0f, -end.X) / 10f;
        // With 0 degrees the end is about (0, 0, -10), so the control point is expected near (-1,
        // 0, -5).
        AssertNear(end * 0.5f + right, arc.controlPoint1);
    }

    [Fact]
    public void ABezierFollowBendsTowardTheTargetWhereItIsOnEachTickAndEndsOnIt()
    {
        var node = Node();
        var target = Node("target");
        target.Position = new Vec3(4f, 0f, 0f);
        node.DOBezierFollow(target, 1f, 0f, 0f, 0.1f);
        Frames(2);
        target.Position = new Vec3(4f, 0f, 6f);

        Frames(1);
        // Quadratic arc at 0.6 from the start through the bend made at the call, (2, 1, 0), to the moved target.
        const float t = 0.6f;
        // The bend weighs 0.48 and the moved target 0.36, giving (2.4, 0.48, 2.16). A bend worked
        // out again from the new target would give another point.
        var expected = (1 - t) * (1 - t) * Vec3.Zero + 2 * (1 - t) * t * new Vec3(2f, 1f, 0f) + t * t * target.Position;
        AssertNear(expected, node.Position);

        Frames(3);
        Assert.Equal(target.Position, node.Position);
    }

    /// <summary>
    /// A tick covers speed * 0.02, so speed 10 steps 0.2. From distance 1 the gaps are 0.8, 0.6,
    /// 0.4 and 0.2: a minimum of 0.81 is met on tick 1 and one of 0.3 on tick 4. In the third row
    /// 0.6 squared is 0.36, which would wrongly pass a test against 0.5.
    /// </summary>
    public static TheoryData<string, float, float, float, int> FollowStops => new()
    {
        // situation, target distance, speed, minimum distance, tick on which it completes (0 = never in 10)
        { "exactly at the minimum distance", 2f, 0f, 2f, 1 },
        { "just beyond it", 2f, 0f, 1.99f, 0 },
        { "inside the distance, not its square", 0.6f, 0f, 0.5f, 0 },
        { "measured after this tick's step", 1f, 10f, 0.81f, 1 },
        { "reached after a few steps", 1f, 10f, 0.3f, 4 },
    };

    [Theory]
    [MemberData(nameof(FollowStops))]
    public void FollowStopsOnceItIsWithinTheMinimumDistanceOfTheTarget(string situation, float distance, float speed, float minimumDistance, int completesOnTick)
    {
        var node = Node();
        var target = Node("target");
        target.Position = new Vec3(distance, 0f, 0f);
        var completedOn = 0;
        // Declared outside the loop so that the callback reads the number of the tick in progress
        // when it fires.
        var tick = 0;
        node.DoFollow(target, speed, minimumDistance, 0f).OnComplete(() => completedOn = tick);

        for (tick = 1; tick <= 10 && completedOn == 0; tick++) Frames(1);

        Assert.True(completesOnTick == completedOn, $"{situation}: completed on tick {completedOn}");
        // Completion puts the node on the target itself, not at the minimum distance from it.
        if (completedOn > 0) Assert.Equal(target.Position, node.Position);
    }

    [Fact]
    public void FollowCompletesOnItsFirstTickWhenAlreadyCloseAndLandsOnTheTarget()
    {
        var node = Node();
        var target = Node("target");
        target.Position = new Vec3(0.5f, 0f, 0f);
        var completed = false;
        // At speed 1 a tick covers 0.02, so landing on a target 0.5 away must come from the
        // completion and not from the step.
        node.DoFollow(target, 1f, 1f, 0f).OnComplete(() => completed = true);

        Frames(1);

        Assert.True(completed);
        Assert.Equal(target.Position, node.Position);
    }

    [Fact]
    public void FollowChasesAtItsSpeedAndStopsWhenTheTargetIsGone()
    {
        var node = Node();
        var target = Node("target");
        target.Position = new Vec3(10f, 0f, 0f);
        var follow = node.DoFollow(target, 50f, 0.1f, 0f);

        Frames(2);
        // Speed 50 is one unit per tick, hence 2 after two ticks.
        AssertNear(new Vec3(2f, 0f, 0f), node.Position);

        SceneObject.Destroy(target.SceneObject);
        Frames(2);
        Assert.False(follow.IsActive);
        // The target is still there for one more tick, which takes the node from 2 to 3; the case
        // ends on the next without jumping to the target.
        Assert.Equal(new Vec3(3f, 0f, 0f), node.Position, new Vec3Comparer());
    }

    /// <summary>
    /// The point (1, 1) lies at 45 degrees. Up points at 90 degrees unrotated, so it needs 45 - 90
    /// = -45, while Right needs 45. For the node's own position the direction has no length and its
    /// angle counts as 0, which leaves -90 for Up.
    /// </summary>
    [Theory]
    [InlineData(TransformTweenCases.LookAt2D.LookAtType.Up, 1f, -45f)]
    [InlineData(TransformTweenCases.LookAt2D.LookAtType.Right, 1f, 45f)]
    [InlineData(TransformTweenCases.LookAt2D.LookAtType.Up, 0f, -90f)]
    [InlineData(TransformTweenCases.LookAt2D.LookAtType.Forward, 0f, 0f)]
    public void LookAt2DTurnsAboutZTowardThePointAndTowardItsOwnPositionToAngleZero(TransformTweenCases.LookAt2D.LookAtType type, float pointXY, float expectedZ)
    {
        var node = Node();
        node.DOLookAt2D(new Vec3(pointXY, pointXY, 0f), type, 0.02f);

        Frames(1);

        // Euler angles are read back from 0 up to 360, so -45 has to be compared as 315.
        var z = Mathf.Wrap360(expectedZ);
        Assert.Equal(z, node.EulerAngles.Z, 2);
    }

    [Fact]
    public void LookAtTurnsTheNodeTowardThePoint()
    {
        var node = Node();
        node.DOLookAt(new Vec3(5f, 0f, 0f), 0.04f);

        Frames(3);

        AssertNear(Vec3.UnitX, node.Forward);
    }

    [Fact]
    public void AShakeEndsWhereItStarted()
    {
        var node = Node();
        node.Position = new Vec3(1f, 2f, 3f);
        node.DOShake(0.5f, 0.06f);

        Frames(1);
        // Proves that the shake moved the node at all; otherwise the final comparison would hold
        // for a case that does nothing.
        Assert.NotEqual(new Vec3(1f, 2f, 3f), node.Position);
        Frames(3);

        Assert.Equal(new Vec3(1f, 2f, 3f), node.Position);
    }

    [Fact]
    public void ALocalEulerRotationIsDroppedWhileItsObjectIsInactive()
    {
        var node = Node();
        var completed = false;
        node.DOLocalRotate(new Vec3(0f, 90f, 0f), 0.1f).OnComplete(() => completed = true);
        Frames(1);
        node.SceneObject.SetActive(false);

        Frames(10);

        Assert.False(completed);
        // One tick is a fifth of 0.1 s, and a fifth of 90 is 18. The ten frames would have been
        // enough to finish, so the angle shows that the case was dropped.
        Assert.Equal(18f, node.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void AMissingTargetIsReportedAndHandsBackACaseThatNeverRuns()
    {
        // The callback throws, so a case that completed after all would not go unnoticed. Chaining
        // it also shows that the returned case is not null.
        var tweenCase = TransformTweenCases.DOMove(null!, Vec3.One, 1f).OnComplete(() => throw new InvalidOperationException());

        Frames(2);

        Assert.False(tweenCase.ExistsAndActive());
        Assert.Equal(new[] { "[Tween]: DOMove has no target; nothing is animated." }, Errors);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vec3>
    {
        /// <summary>
        /// Allows for the rounding that builds up when a position is the sum of several steps.
        /// </summary>
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vec3 v) => 0;
    }
}
