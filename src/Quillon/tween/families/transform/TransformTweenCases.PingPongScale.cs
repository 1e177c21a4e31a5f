using Engine;

namespace Quillon;

public static partial class TransformTweenCases
{
    // The shape follows the time this case has run, not its state, so up and down each take half.
    public sealed class PingPongScale : TweenCase
    {
        public Transform tweenObject;
        public float minValue;
        public float maxValue;
        public float totalTime;
        public float halfTime;
        public float tempScaleValue;
        public bool direction;
        public Ease.IEasingFunction negativeEaseFunction;

        public PingPongScale(Transform tweenObject, float minValue, float maxValue, float time, Ease.Type positiveScaleEasing, Ease.Type negativeScaleEasing)
        {
            this.tweenObject = tweenObject;
            this.minValue = minValue;
            this.maxValue = maxValue;
            halfTime = time * 0.5f;
            parentObject = tweenObject.SceneObject;
            easeFunction = Ease.GetFunction(positiveScaleEasing);
            negativeEaseFunction = Ease.GetFunction(negativeScaleEasing);
        }

        public override bool Validate() => parentObject;

        public override void Invoke(float deltaTime)
        {
            // A zero time ends on this very tick; there is no shape to draw before the end step.
            if (halfTime <= 0f) return;

            totalTime += deltaTime;
            direction = totalTime <= halfTime;
            float v;
            if (direction)
            {
                v = minValue + (maxValue - minValue) * easeFunction.Interpolate(totalTime / halfTime);
            }
            else
            {
                v = maxValue + (minValue - maxValue) * negativeEaseFunction.Interpolate((totalTime - halfTime) / halfTime);
            }
            tempScaleValue = v;
            tweenObject.LocalScale = new Vec3(v, v, v);
        }

        public override void DefaultComplete() => tweenObject.LocalScale = new Vec3(minValue, minValue, minValue);
    }
}
