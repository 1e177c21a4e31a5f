/*
 * Tweens a transform's local position, as a whole or along one axis. The single-axis cases record
 * only their own coordinate as the start and, on each write, re-read the position and put the
 * other two coordinates back as they stand. Tweens on different axes of one transform can
 * therefore run together, while LocalPosition writes all three and overwrites what they have set.
 */
using Engine;

namespace Quillon;

public static partial class TransformTweenCases
{
    public sealed class LocalPosition : Vec3TweenCase<Transform>
    {
        public LocalPosition(Transform tweenObject, Vec3 resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalPosition;
        }

        protected override void Apply(Vec3 value) => tweenObject.LocalPosition = value;
    }

    public sealed class LocalPositionX : FloatTweenCase<Transform>
    {
        public LocalPositionX(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalPosition.X;
        }

        protected override void Apply(float value)
        {
            // Read on each write, not kept from the constructor, so a move along Y or Z made in
            // the meantime survives: at (1, 5, 9) a value of 2 gives (2, 5, 9).
            var p = tweenObject.LocalPosition;
            tweenObject.LocalPosition = new Vec3(value, p.Y, p.Z);
        }
    }

    public sealed class LocalPositionY : FloatTweenCase<Transform>
    {
        public LocalPositionY(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalPosition.Y;
        }

        protected override void Apply(float value)
        {
            var p = tweenObject.LocalPosition;
            tweenObject.LocalPosition = new Vec3(p.X, value, p.Z);
        }
    }

    public sealed class LocalPositionZ : FloatTweenCase<Transform>
    {
        public LocalPositionZ(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalPosition.Z;
        }

        protected override void Apply(float value)
        {
            var p = tweenObject.LocalPosition;
            tweenObject.LocalPosition = new Vec3(p.X, p.Y, value);
        }
    }
}
