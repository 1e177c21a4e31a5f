/*
 * Eases along a curve by stretching progress over its length, read once at construction: with a
 * last key at 2, progress 0.5 samples time 1.
 */
using Engine;

namespace Quillon;

public sealed class AnimationCurveEasingFunction : Ease.IEasingFunction
{
    private readonly AnimationCurve easingCurve;
    private readonly float totalEasingTime;

    public AnimationCurveEasingFunction(AnimationCurve easingCurve)
    {
        this.easingCurve = easingCurve;
        totalEasingTime = easingCurve.LastKeyTime;
    }

    public float Interpolate(float p) => easingCurve.Evaluate(p * totalEasingTime);
}
