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

        // The owner's released case fades again from the group's present alpha.
        public TweenCase Restart(float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
        {
            ResetForRestart();
            this.resultValue = resultValue;
            startValue = tweenObject.Alpha;
            return TweenFamily.Start(this, time, delay, unscaledTime, updateMethod);
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(float value) => tweenObject.Alpha = value;
    }
}
