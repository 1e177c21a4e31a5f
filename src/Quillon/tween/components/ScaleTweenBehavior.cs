/*
 * Tweens a transform's local scale between the start and end values that TweenBehavior keeps.
 */
using Engine;

namespace Quillon;

public sealed class ScaleTweenBehavior : TweenBehavior<Transform, Vec3>
{
    protected override Vec3 TargetValue
    {
        get => TargetComponent!.LocalScale;
        set => TargetComponent!.LocalScale = value;
    }

    protected override void StartLoop(float delay)
    {
        TargetValue = startValue;
        tweenCase = TargetComponent!.DOScale(endValue, duration);
        base.StartLoop(delay);
    }

    /// <summary>
    /// Adds the same difference rather than multiplying: 1 to 1.5 is followed by 1.5 to 2, not
    /// 2.25.
    /// </summary>
    protected override void IncrementLoopChangeValues()
    {
        var d = endValue - startValue;
        startValue = endValue;
        endValue += d;
    }
}
