/*
 * Gives Vec3 tweens one sealed straight-line blend; at t 0 it yields the start, at 1 the target.
 */
namespace Quillon;

public abstract class Vec3TweenCase<TBaseObject>(TBaseObject tweenObject, Vec3 resultValue)
    : TweenCaseFunction<TBaseObject, Vec3>(tweenObject, resultValue)
{
    protected sealed override Vec3 Blend(Vec3 from, Vec3 to, float t) => from + (to - from) * t;
}
