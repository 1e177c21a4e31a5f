/*
 * Checks AnimationCurve as keyed interpolation: the shape between keys, the values outside them,
 * and the upkeep of the key list. The evaluation tests compare against values worked out by hand.
 * The key tests rely on the list staying sorted by time, since indices and the first and last keys
 * depend on it.
 */
using Engine;

// Not Engine.Tests.Math: a namespace of that name would hide System.Math from every test namespace.
namespace Engine.Tests.Curves;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void FlatTangentsMakeASmoothStepClampedOutsideTheKeys(float time, float expected)
    {
        // With flat tangents the curve is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        // Times before 0 or after 1 take the end key's value.
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.3f, 1.6f)]
    [InlineData(1.5f, 4f)]
    public void TheLinearHelperIsAStraightLine(float time, float expected)
    {
        // From (0, 1) to (2, 5) the slope is 2, so 0.3 gives 1 + 0.6 = 1.6.
        var curve = AnimationCurve.Linear(0f, 1f, 2f, 5f);

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void TangentsScaleWithTheSegmentLength()
    {
        // Slope 3 leaving a key at 0 over a segment of length 2: the curve starts rising three times as fast.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(2f, 0f));

        // Measured over a tiny step. Without scaling by the length of 2, the slope would come out
        // as 1.5.
        var slope = (curve.Evaluate(0.001f) - curve.Evaluate(0f)) / 0.001f;

        Assert.Equal(3f, slope, 1);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 5f));

        // The value does not ease towards 5 at all; it jumps when the next key's time is reached.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void KeysStayInTimeOrderAndASecondKeyAtOneTimeIsRefused()
    {
        var curve = AnimationCurve.Constant(0f, 1f, 2f);

        // AddKey returns the index where the key landed, or -1 when that time is already taken.
        Assert.Equal(1, curve.AddKey(0.5f, 3f));
        Assert.Equal(-1, curve.AddKey(0.5f, 9f));
        Assert.Equal(3, curve.AddKey(4f, 2f));
        curve.RemoveKey(0);

        Assert.Equal(new[] { 0.5f, 1f, 4f }, curve.Keys.Select(k => k.time));
        Assert.Equal(4f, curve.LastKeyTime);
        // Time 0 now lies before the first key, so that key's value is used. It is 3, which also
        // shows that the refused 9 did not overwrite it.
        Assert.Equal(3f, curve.Evaluate(0f));
    }

    [Fact]
    public void KeysGivenOutOfOrderAreSortedAndAnEmptyCurveIsZero()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f), new Keyframe(2f, 20f));

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.time));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        // A single key gives its value at other times too.
        Assert.Equal(7f, new AnimationCurve(new Keyframe(3f, 7f)).Evaluate(-5f));
    }
}
