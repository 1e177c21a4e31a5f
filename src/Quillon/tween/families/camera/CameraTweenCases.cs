/*
 * Tweens a camera's orthographic size or field of view through two extension methods. Each first
 * asks TweenFamily.IsMissing about the camera and hands back the inert case if it is missing;
 * otherwise it builds a case that records the current value as its start, and passes it to
 * TweenFamily.Start with the timing arguments.
 */
using Engine;

namespace Quillon;

public static class CameraTweenCases
{
    public sealed class OrthographicSize : FloatTweenCase<Camera>
    {
        public OrthographicSize(Camera tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            // Recorded in the constructor, so at the moment DOSize is called and not when its
            // delay has run out.
            startValue = tweenObject.OrthographicSize;
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(float value) => tweenObject.OrthographicSize = value;
    }

    public sealed class FieldOfView : FloatTweenCase<Camera>
    {
        public FieldOfView(Camera tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.FieldOfView;
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(float value) => tweenObject.FieldOfView = value;
    }

    public static TweenCase DOSize(this Camera tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        // Has to come before the constructor below, which dereferences the camera.
        if (TweenFamily.IsMissing(tweenObject, nameof(DOSize), out var inert)) return inert;
        return TweenFamily.Start(new OrthographicSize(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOFieldOfView(this Camera tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOFieldOfView), out var inert)) return inert;
        return TweenFamily.Start(new FieldOfView(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }
}
