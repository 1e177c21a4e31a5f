/*
 * Blends floats without clamping: from 10 to 20, an eased 1.1 gives 21.
 */
namespace Quillon;

public abstract class FloatTweenCase<TBaseObject>(TBaseObject tweenObject, float resultValue)
    : TweenCaseFunction<TBaseObject, float>(tweenObject, resultValue)
{
    protected sealed override float Blend(float from, float to, float t) => from + (to - from) * t;
}
