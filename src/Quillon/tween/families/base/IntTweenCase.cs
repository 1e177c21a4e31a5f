namespace Quillon;

// Blended in floating point and truncated toward zero on every write.
public abstract class IntTweenCase<TBaseObject>(TBaseObject tweenObject, int resultValue)
    : TweenCaseFunction<TBaseObject, int>(tweenObject, resultValue)
{
    protected sealed override int Blend(int from, int to, float t) => (int)(from + (to - from) * t);
}
