/*
 * Feeds a callback with numbers running from start to result by eased progress.
 */
namespace Quillon;

public static partial class SystemTweenCases
{
    public sealed class Float(float startValue, float resultValue, TweenFloatCallback? callback) : TweenCase
    {
        public float startValue = startValue;
        public float resultValue = resultValue;
        public TweenFloatCallback? callback = callback;

        public override bool Validate() => true;
        /// <summary>
        /// From 10 to 20, eased progress of 0.5 gives 15 and an overshoot of 1.1 gives 21.
        /// </summary>
        public override void Invoke(float deltaTime) => callback?.Invoke(startValue + (resultValue - startValue) * Interpolate(state));
        public override void DefaultComplete() => callback?.Invoke(resultValue);
    }
}
