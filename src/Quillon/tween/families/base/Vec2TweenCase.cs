/*
 * Gives Vec2 tweens one sealed straight-line blend; t is not clamped, so a value above 1 passes
 * the target.
 */
namespace Quillon;

public abstract class Vec2TweenCase<TBaseObject>(TBaseObject tweenObject, Vec2 resultValue)
    : TweenCaseFunction<TBaseObject, Vec2>(tweenObject, resultValue)
{
    protected sealed override Vec2 Blend(Vec2 from, Vec2 to, float t) => from + (to - from) * t;
}
