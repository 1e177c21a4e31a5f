/*
 * Turns a transform through Euler angles between the start and end values that TweenBehavior
 * keeps.
 */
using Engine;

namespace Quillon;

public sealed class RotateTweenBehavior : TweenBehavior<Transform, Vec3>
{
    protected override Vec3 TargetValue
    {
        get => TargetComponent!.EulerAngles;
        set => TargetComponent!.EulerAngles = value;
    }

    protected override void StartLoop(float delay)
    {
        TargetValue = startValue;
        tweenCase = TargetComponent!.DORotate(endValue, duration);
        base.StartLoop(delay);
    }

    /// <summary>
    /// Keeps turning by the same angles: 0 to 90 on an axis is followed by 90 to 180.
    /// </summary>
    protected override void IncrementLoopChangeValues()
    {
        var d = endValue - startValue;
        startValue = endValue;
        endValue += d;
    }
}
