/*
 * Tweens a layout element's preferred height, from the height read at construction to the result
 * value.
 */
using Engine;

namespace Quillon;

public static partial class UITweenCases
{
    public sealed class LayoutElementPrefferedHeight : FloatTweenCase<LayoutElement>
    {
        public LayoutElementPrefferedHeight(LayoutElement tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.PreferredHeight;
        }

        /// <summary>
        /// Tests the element itself, not the scene object that carries it.
        /// </summary>
        public override bool Validate() => tweenObject;

        protected override void Apply(float value) => tweenObject.PreferredHeight = value;
    }
}
