/*
 * Scrolls a ScrollView by tweening its horizontal or vertical normalized position, each starting
 * from the position read at construction.
 */
using Engine;

namespace Quillon;

public static partial class UITweenCases
{
    public sealed class ScrollRectNormPosHorizontal : FloatTweenCase<ScrollView>
    {
        public ScrollRectNormPosHorizontal(ScrollView tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.HorizontalNormalizedPosition;
        }

        /// <summary>
        /// The view itself is tested, so the case stops being valid when the view goes, even if its
        /// scene object remains.
        /// </summary>
        public override bool Validate() => tweenObject;

        /// <summary>
        /// Writes one axis only, so a vertical scroll can run at the same time.
        /// </summary>
        protected override void Apply(float value) => tweenObject.HorizontalNormalizedPosition = value;
    }

    public sealed class ScrollRectNormPosVertical : FloatTweenCase<ScrollView>
    {
        public ScrollRectNormPosVertical(ScrollView tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.VerticalNormalizedPosition;
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(float value) => tweenObject.VerticalNormalizedPosition = value;
    }
}
