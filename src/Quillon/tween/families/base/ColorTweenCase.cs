/*
 * Blends colours without clamping, so an easing that overshoots can pass the end colour.
 */
using Engine;

namespace Quillon;

public abstract class ColorTweenCase<TBaseObject>(TBaseObject tweenObject, Color resultValue)
    : TweenCaseFunction<TBaseObject, Color>(tweenObject, resultValue)
{
    protected sealed override Color Blend(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
}
