/*
 * Tweens the fill amount of a UI image: DOFillAmount builds a FillAmount case from the image's
 * current fill and hands it to TweenFamily.Start, or returns the inert case when the image is
 * missing.
 */
using Engine;

namespace Quillon;

public static class ImageTweenCases
{
    public sealed class FillAmount : FloatTweenCase<UIImage>
    {
        public FillAmount(UIImage tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.FillAmount;
        }

        public override bool Validate() => tweenObject;

        /// <summary>
        /// Passes the value on unclamped; any limit on the fill has to come from the setter or the
        /// caller.
        /// </summary>
        protected override void Apply(float value) => tweenObject.FillAmount = value;
    }

    public static TweenCase DOFillAmount(this UIImage tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOFillAmount), out var inert)) return inert;
        return TweenFamily.Start(new FillAmount(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }
}
