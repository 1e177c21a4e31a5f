/*
 * Moves a UI element's anchored position between the start and end values that TweenBehavior
 * keeps, one new tween case per loop.
 */
using Engine;

namespace Quillon;

public sealed class AnchoredPositionTweenBehavior : TweenBehavior<UIElement, Vec3>
{
    protected override Vec3 TargetValue
    {
        get => TargetComponent!.AnchoredPosition3D;
        set => TargetComponent!.AnchoredPosition3D = value;
    }

    protected override void StartLoop(float delay)
    {
        TargetValue = startValue;
        tweenCase = TargetComponent!.DOAnchoredPosition(endValue, duration);
        base.StartLoop(delay);
    }

    /// <summary>
    /// Steps on by the same distance: 0 to 10 is followed by 10 to 20.
    /// </summary>
    protected override void IncrementLoopChangeValues()
    {
        var d = endValue - startValue;
        startValue = endValue;
        endValue += d;
    }
}
