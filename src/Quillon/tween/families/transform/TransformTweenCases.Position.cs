/*
 * Tweens a transform's Position: all axes at once, one axis, or X and Z together. The narrower
 * cases re-read the axes they do not own on each write, which lets a PositionXZ slide run
 * alongside a PositionY hop. Position itself writes all three coordinates and so competes with the
 * others.
 */
using Engine;

namespace Quillon;

public static partial class TransformTweenCases
{
    public sealed class Position : Vec3TweenCase<Transform>
    {
        public Position(Transform tweenObject, Vec3 resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Position;
        }

        protected override void Apply(Vec3 value) => tweenObject.Position = value;
    }

    public sealed class PositionX : FloatTweenCase<Transform>
    {
        public PositionX(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Position.X;
        }

        protected override void Apply(float value)
        {
            // Y and Z come from the transform as it is now; values kept from the constructor would
            // undo other moves made during the tween.
            var p = tweenObject.Position;
            tweenObject.Position = new Vec3(value, p.Y, p.Z);
        }
    }

    public sealed class PositionY : FloatTweenCase<Transform>
    {
        public PositionY(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Position.Y;
        }

        protected override void Apply(float value)
        {
            // From (3, 0, 7), a value of 2 writes (3, 2, 7).
            var p = tweenObject.Position;
            tweenObject.Position = new Vec3(p.X, value, p.Z);
        }
    }

    public sealed class PositionZ : FloatTweenCase<Transform>
    {
        public PositionZ(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Position.Z;
        }

        protected override void Apply(float value)
        {
            var p = tweenObject.Position;
            tweenObject.Position = new Vec3(p.X, p.Y, value);
        }
    }

    /// <summary>
    /// Derives from TweenCase directly and blends two floats, so it holds its own start and target
    /// pairs and supplies its own Validate and end step.
    /// </summary>
    public sealed class PositionXZ : TweenCase
    {
        public Transform tweenObject;
        public float resultValueX;
        public float resultValueZ;
        public float startValueX;
        public float startValueZ;
        /// <summary>
        /// Eased progress of the latest Invoke, shared by both axes so that they move along one
        /// straight line.
        /// </summary>
        public float intepolatedState;

        public PositionXZ(Transform tweenObject, float resultValueX, float resultValueZ)
        {
            this.tweenObject = tweenObject;
            this.resultValueX = resultValueX;
            this.resultValueZ = resultValueZ;
            parentObject = tweenObject.SceneObject;
            var p = tweenObject.Position;
            startValueX = p.X;
            startValueZ = p.Z;
        }

        public override bool Validate() => parentObject;

        public override void Invoke(float deltaTime)
        {
            intepolatedState = Interpolate(state);
            var y = tweenObject.Position.Y;
            // With X going from 0 to 10 and Z from 4 to 0, a progress of 0.25 gives X 2.5 and Z 3.
            tweenObject.Position = new Vec3(
                startValueX + (resultValueX - startValueX) * intepolatedState,
                y,
                startValueZ + (resultValueZ - startValueZ) * intepolatedState);
        }

        /// <summary>
        /// Sets the exact X and Z targets and again takes Y from the transform's present height.
        /// </summary>
        public override void DefaultComplete() =>
            tweenObject.Position = new Vec3(resultValueX, tweenObject.Position.Y, resultValueZ);
    }
}
