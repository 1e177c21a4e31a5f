/*
 * Tweens a canvas group's alpha between the start and end values that TweenBehavior keeps.
 */
using Engine;

namespace Quillon;

public sealed class FadeTweenBehavior : TweenBehavior<CanvasGroup, float>
{
    protected override float TargetValue
    {
        get => TargetComponent!.Alpha;
        set => TargetComponent!.Alpha = value;
    }

    protected override void StartLoop(float delay)
    {
        TargetValue = startValue;
        tweenCase = TargetComponent!.DOFade(endValue, duration);
        // Must come last, because the base method puts delay, easing and the loop callback on the
        // new case.
        base.StartLoop(delay);
    }

    protected override void IncrementLoopChangeValues()
    {
        var d = endValue - startValue;
        startValue = endValue;
        endValue += d;
    }
}
