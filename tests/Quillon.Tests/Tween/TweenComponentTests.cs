/*
 * Checks the tween components placed on scene objects: how loops follow each other, what enabling
 * and disabling do, and how a bounce restarts. Scaler prepares a scale behaviour on an inactive
 * object and then activates it, and Run records the scale after each frame for comparison with a
 * written-out sequence. The order in Scaler matters, because a behaviour starts its tween from the
 * settings it finds when it is enabled.
 */
using Engine;

namespace Quillon.Tests.Tween;

// Frames of 1/64 s and loops of 1/16 s keep every state exact: each loop takes four ticks.
public class TweenComponentTests() : TweenFixture(dt: 1.0 / 64)
{
    private static ScaleTweenBehavior Scaler(LoopType loopType, int loopAmount, float target = 2f, float delay = 0f)
    {
        var obj = new SceneObject("scaler");
        // Must precede AddComponent, or the behaviour would be enabled before its duration, loops
        // and target are set.
        obj.SetActive(false);
        var behavior = obj.AddComponent<ScaleTweenBehavior>();
        behavior.duration = 1f / 16;
        behavior.delay = delay;
        behavior.loopType = loopType;
        behavior.loopAmount = loopAmount;
        behavior.type = TweenTargetType.To;
        behavior.target = new Vec3(target);
        obj.SetActive(true);
        return behavior;
    }

    // A loop that completes starts the next one in the same walk, which takes its first step at once.
    private List<float> Run(ScaleTweenBehavior behavior, int frames)
    {
        var scales = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            Frames(1);
            // Rounding removes float noise so that whole sequences can be compared for equality.
            scales.Add(MathF.Round(behavior.Transform.LocalScale.X, 3));
        }
        return scales;
    }

    /// <summary>
    /// On tick 4 the first loop ends and the second takes its first step, so Repeat shows 1.25
    /// there and not 2. Yoyo turns back and shows 1.75, and Increment goes on from 2 and shows
    /// 2.25. Later loops therefore add three frames each, and the doubled last value shows that the
    /// scale holds after the end.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Repeat, 1, new[] { 1.25f, 1.5f, 1.75f, 2f, 2f })]
    [InlineData(LoopType.Repeat, 2, new[] { 1.25f, 1.5f, 1.75f, 1.25f, 1.5f, 1.75f, 2f, 2f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 1.25f, 1.5f, 1.75f, 1.75f, 1.5f, 1.25f, 1f, 1f })]
    [InlineData(LoopType.Increment, 3, new[] { 1.25f, 1.5f, 1.75f, 2.25f, 2.5f, 2.75f, 3.25f, 3.5f, 3.75f, 4f, 4f })]
    public void LoopTypesDecideWhereEachLoopRuns(LoopType loopType, int loopAmount, float[] expected)
    {
        var behavior = Scaler(loopType, loopAmount);

        var scales = Run(behavior, expected.Length);

        Assert.Equal(expected, scales);
    }

    [Fact]
    public void ALoopAmountOfZeroRepeatsUntilDisabledAndTheScaleStaysWhereItIs()
    {
        var behavior = Scaler(LoopType.Repeat, 0);
        Run(behavior, 32);
        Assert.True(behavior.TweenCase.ExistsAndActive());
        // Loops end on ticks 4, 7, 10 and so on to 31, which makes ten by tick 32, with the
        // eleventh running. It is then on its second step, at 1.5, where disabling leaves it.
        Assert.Equal(11, behavior.LoopId);

        behavior.Enabled = false;
        var scales = Run(behavior, 3);

        Assert.Equal(new[] { 1.5f, 1.5f, 1.5f }, scales);
    }

    // A loop of no length ends on its first tick; looping for ever, it must still let the frame end.
    [Fact]
    public void AZeroLengthEndlessLoopTakesAFramePerLoopAndStopsWhenDisabled()
    {
        var behavior = Scaler(LoopType.Yoyo, 0);
        behavior.duration = 0f;
        // The object is already active with the old duration, so it takes a disable and enable to
        // start again with the zero.
        behavior.Enabled = false;
        behavior.Enabled = true;

        var scales = Run(behavior, 6);
        var loops = behavior.LoopId;
        behavior.Enabled = false;
        Run(behavior, 4);

        // A range suffices: the count has to advance over six frames, but by about one per frame
        // and not without bound.
        Assert.InRange(loops, 3, 7);
        Assert.Contains(2f, scales);
        Assert.Contains(1f, scales);
        Assert.Equal(loops, behavior.LoopId);
    }

    [Fact]
    public void EnablingAgainJumpsBackToTheStartAndWaitsTheDelayAgain()
    {
        var behavior = Scaler(LoopType.Repeat, 1, delay: 1f / 32);
        // The delay of 1/32 s is two ticks at scale 1, and the third tick takes the first quarter
        // step.
        Assert.Equal(new[] { 1f, 1f, 1.25f }, Run(behavior, 3));

        behavior.Enabled = false;
        behavior.Enabled = true;

        // Read before any frame runs: the jump back happens on enabling and does not wait for the
        // delay.
        Assert.Equal(1f, behavior.Transform.LocalScale.X);
        Assert.Equal(new[] { 1f, 1f, 1.25f }, Run(behavior, 3));
    }

    [Fact]
    public void FromStartsAtTheTargetAndReturnsToTheInitialValue()
    {
        var obj = new SceneObject("rotator");
        obj.SetActive(false);
        var behavior = obj.AddComponent<RotateTweenBehavior>();
        behavior.duration = 1f / 32;
        behavior.type = TweenTargetType.From;
        behavior.target = new Vec3(0f, 90f, 0f);
        obj.SetActive(true);

        // Enabling alone must put the object at the target, otherwise it would show its initial
        // rotation until the first tick.
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 3);
        Frames(2);

        Assert.Equal(0f, obj.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void ASecondBounceRestartsTheCurvesAndOnlyItsCallbackIsRaised()
    {
        var node = Node();
        var bounce = new SimpleBounce
        {
            bounceDuration = 0.125f,
            bounceScaleY = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f)),
        };
        bounce.Init(node);
        var raised = new List<string>();

        bounce.Bounce(() => raised.Add("first"));
        Frames(2);
        // The bounce takes eight ticks and peaks at 2 on the fourth, so after two it is half way
        // up.
        Assert.Equal(1.5f, node.LocalScale.Y, 4);
        bounce.Bounce(() => raised.Add("second"));
        // The second call puts the scale back to the curve's start at once, and the first bounce
        // ends without its callback.
        Assert.Equal(1f, node.LocalScale.Y);
        // Eight frames cover the whole second bounce, counted from its own start.
        Frames(8);

        Assert.Equal(new[] { "second" }, raised);
        Assert.Equal(new Vec3(1f), node.LocalScale);
    }
}
