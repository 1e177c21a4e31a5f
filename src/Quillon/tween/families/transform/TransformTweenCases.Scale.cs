/*
 * Tweens a transform's local scale, whole or one axis at a time. Each case takes its start from
 * the scale at construction, and its base class feeds new values to Apply.
 */
using Engine;

namespace Quillon;

public static partial class TransformTweenCases
{
    public sealed class Scale : Vec3TweenCase<Transform>
    {
        public Scale(Transform tweenObject, Vec3 resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalScale;
        }

        protected override void Apply(Vec3 value) => tweenObject.LocalScale = value;
    }

    public sealed class ScaleX : FloatTweenCase<Transform>
    {
        public ScaleX(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalScale.X;
        }

        /// <summary>
        /// Re-reads the scale on each call and replaces X alone, so 2 applied to (1, 3, 4) gives
        /// (2, 3, 4). Caching Y and Z at creation would undo changes made by a ScaleY or ScaleZ
        /// running at the same time.
        /// </summary>
        protected override void Apply(float value)
        {
            var s = tweenObject.LocalScale;
            tweenObject.LocalScale = new Vec3(value, s.Y, s.Z);
        }
    }

    public sealed class ScaleY : FloatTweenCase<Transform>
    {
        public ScaleY(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalScale.Y;
        }

        /// <summary>
        /// X and Z come from the present scale, so other writers of those axes keep their effect.
        /// </summary>
        protected override void Apply(float value)
        {
            var s = tweenObject.LocalScale;
            tweenObject.LocalScale = new Vec3(s.X, value, s.Z);
        }
    }

    public sealed class ScaleZ : FloatTweenCase<Transform>
    {
        public ScaleZ(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalScale.Z;
        }

        /// <summary>
        /// X and Y are taken afresh here too, which lets three single-axis cases share one
        /// transform.
        /// </summary>
        protected override void Apply(float value)
        {
            var s = tweenObject.LocalScale;
            tweenObject.LocalScale = new Vec3(s.X, s.Y, value);
        }
    }
}
