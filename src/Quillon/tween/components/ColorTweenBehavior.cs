/*
 * Tweens a graphic's colour, alpha included, between the start and end values that TweenBehavior
 * keeps, one new case per loop.
 */
using Engine;

namespace Quillon;

public sealed class ColorTweenBehavior : TweenBehavior<UIGraphic, Color>
{
    protected override Color TargetValue
    {
        get => TargetComponent!.Color;
        set => TargetComponent!.Color = value;
    }

    protected override void StartLoop(float delay)
    {
        TargetValue = startValue;
        tweenCase = TargetComponent!.DOColor(endValue, duration);
        base.StartLoop(delay);
    }

    /// <summary>
    /// Each channel moves on by its own difference: red from 0.2 to 0.5 is followed by 0.5 to 0.8.
    /// </summary>
    protected override void IncrementLoopChangeValues()
    {
        // Colours have no subtraction of their own.
        var d = new Color(endValue.r - startValue.r, endValue.g - startValue.g, endValue.b - startValue.b, endValue.a - startValue.a);
        startValue = endValue;
        endValue += d;
    }
}
