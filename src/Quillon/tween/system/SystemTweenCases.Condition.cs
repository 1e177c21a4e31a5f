/*
 * Hands itself to a callback on every Invoke, so the callback can end the case; completing does
 * not call it.
 */
namespace Quillon;

public static partial class SystemTweenCases
{
    public sealed class Condition(TweenConditionCallback? callback) : TweenCase
    {
        public TweenConditionCallback? callback = callback;

        public override bool Validate() => true;
        public override void Invoke(float deltaTime) => callback?.Invoke(this);
        public override void DefaultComplete() { }
    }
}
