/*
 * Tweens a text's font size in whole numbers. DOFontSize returns the inert case for a missing
 * text, and otherwise starts a FontSize case that runs from the current size to the target.
 */
using Engine;

namespace Quillon;

public static class TextTweenCases
{
    // Font sizes step in whole points; the start is truncated the same way as every write.
    public sealed class FontSize : IntTweenCase<UIText>
    {
        public FontSize(UIText tweenObject, int resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            // The cast cuts towards zero, so a size of 14.9 starts the tween at 14.
            startValue = (int)tweenObject.FontSize;
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(int value) => tweenObject.FontSize = value;
    }

    public static TweenCase DOFontSize(this UIText tweenObject, int resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOFontSize), out var inert)) return inert;
        return TweenFamily.Start(new FontSize(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }
}
