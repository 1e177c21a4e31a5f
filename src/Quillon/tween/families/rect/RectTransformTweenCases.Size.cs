/*
 * Defines the case behind DOSize and DOSizeScale: it records the element's size delta at
 * construction and writes the blended Vec2 back to it.
 */
using Engine;

namespace Quillon;

public static partial class RectTransformTweenCases
{
    public sealed class SizeDelta : Vec2TweenCase<UIElement>
    {
        public SizeDelta(UIElement tweenObject, Vec2 resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.SizeDelta;
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(Vec2 value) => tweenObject.SizeDelta = value;
    }
}
