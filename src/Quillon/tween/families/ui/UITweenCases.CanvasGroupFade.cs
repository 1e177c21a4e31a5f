using Engine;

namespace Quillon;

public static partial class UITweenCases
{
    // The start is read at creation: a fade begun while another runs starts from the alpha that one reached.
    public sealed class CanvasGroupFade : FloatTweenCase<CanvasGroup>
    {
        public CanvasGroupFade(CanvasGroup tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Alpha;
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(float value) => tweenObject.Alpha = value;
    }
}
