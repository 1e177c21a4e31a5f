/*
 * Tweens a UI graphic's whole colour or just its alpha. DOColor and DOFade check for a missing
 * graphic, then start a case whose constructor records the current colour or alpha. GraphicColor
 * writes the whole colour, alpha included, so when it runs beside a GraphicFade on the same
 * graphic, the later write of the two decides the alpha.
 */
using Engine;

namespace Quillon;

public static class GraphicTweenCases
{
    public sealed class GraphicColor : ColorTweenCase<UIGraphic>
    {
        public GraphicColor(UIGraphic tweenObject, Color resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Color;
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(Color value) => tweenObject.Color = value;
    }

    // Only the alpha is the fade's: red, green and blue are re-read on every write, so a recolour made
    // while the fade runs survives it.
    public sealed class GraphicFade : FloatTweenCase<UIGraphic>
    {
        public GraphicFade(UIGraphic tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Color.a;
        }

        public override bool Validate() => tweenObject;

        /// <summary>
        /// With the colour at (1, 0, 0, 1) and a value of 0.25, the write is (1, 0, 0, 0.25).
        /// </summary>
        protected override void Apply(float value) => tweenObject.Color = tweenObject.Color.WithAlpha(value);
    }

    public static TweenCase DOColor(this UIGraphic tweenObject, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOColor), out var inert)) return inert;
        return TweenFamily.Start(new GraphicColor(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOFade(this UIGraphic tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        // The fade's constructor reads Color from the graphic, so the check must run first.
        if (TweenFamily.IsMissing(tweenObject, nameof(DOFade), out var inert)) return inert;
        return TweenFamily.Start(new GraphicFade(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }
}
