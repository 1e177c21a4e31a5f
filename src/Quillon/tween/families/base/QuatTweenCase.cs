using System.Numerics;

namespace Quillon;

// Unclamped linear blend, normalised (the runtime's quaternion lerp takes the shorter way and normalises).
public abstract class QuatTweenCase<TBaseObject>(TBaseObject tweenObject, Quat resultValue)
    : TweenCaseFunction<TBaseObject, Quat>(tweenObject, resultValue)
{
    protected sealed override Quat Blend(Quat from, Quat to, float t) => Quaternion.Lerp(from, to, t);
}
