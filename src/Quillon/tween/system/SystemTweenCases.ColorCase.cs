/*
 * Feeds a callback with colours blended from start to result by eased progress.
 */
using Engine;

namespace Quillon;

public static partial class SystemTweenCases
{
    public sealed class ColorCase(Color startValue, Color resultValue, TweenColorCallback? callback) : TweenCase
    {
        public Color startValue = startValue;
        public Color resultValue = resultValue;
        public TweenColorCallback? callback = callback;

        public override bool Validate() => true;
        /// <summary>
        /// Unclamped, so an easing that overshoots 1 carries the colour past resultValue;
        /// completion then passes resultValue exactly.
        /// </summary>
        public override void Invoke(float deltaTime) => callback?.Invoke(Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));
        public override void DefaultComplete() => callback?.Invoke(resultValue);
    }
}
