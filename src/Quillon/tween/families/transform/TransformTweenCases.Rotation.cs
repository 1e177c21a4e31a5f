/*
 * Rotates a transform either toward an end value, as Euler angles or as a quaternion in world or
 * local space, or at a constant rate. The four end-value cases read their start in the
 * constructor, so it dates from creation, and their base classes hand each new value to Apply,
 * which writes it back to the same property. RotateConstant has no start or end and adds a small
 * turn on each Invoke.
 */
using Engine;

namespace Quillon;

public static partial class TransformTweenCases
{
    // Componentwise in degrees, so 350 → 10 turns the long way round, as authored.
    public sealed class EulerAngles : Vec3TweenCase<Transform>
    {
        public EulerAngles(Transform tweenObject, Vec3 resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.EulerAngles;
        }

        protected override void Apply(Vec3 value) => tweenObject.EulerAngles = value;
    }

    public sealed class LocalEulerAngles : Vec3TweenCase<Transform>
    {
        public LocalEulerAngles(Transform tweenObject, Vec3 resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalEulerAngles;
        }

        /// <summary>
        /// Needs the object's own active flag as well as its existence, so deactivating the object
        /// makes this case invalid. The &amp;&amp; keeps ActiveSelf from being read on a missing
        /// object.
        /// </summary>
        public override bool Validate() => parentObject && parentObject!.ActiveSelf;

        protected override void Apply(Vec3 value) => tweenObject.LocalEulerAngles = value;
    }

    public sealed class Rotation : QuatTweenCase<Transform>
    {
        public Rotation(Transform tweenObject, Quat resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Rotation;
        }

        protected override void Apply(Quat value) => tweenObject.Rotation = value;
    }

    public sealed class LocalRotation : QuatTweenCase<Transform>
    {
        public LocalRotation(Transform tweenObject, Quat resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.LocalRotation;
        }

        protected override void Apply(Quat value) => tweenObject.LocalRotation = value;
    }

    // Spins at a rate rather than toward an end, so it follows the frame's scaled time even when the
    // case itself runs unscaled.
    public sealed class RotateConstant : TweenCase
    {
        public Transform objectTransform;
        public Vec3 rotationVector;

        public RotateConstant(Transform objectTransform, Vec3 rotationVector)
        {
            this.objectTransform = objectTransform;
            this.rotationVector = rotationVector;
            parentObject = objectTransform.SceneObject;
        }

        public override bool Validate() => parentObject;

        /// <summary>
        /// Ignores deltaTime. A vector of (0, 90, 0) with a frame time of 0.02 passes (0, 1.8, 0)
        /// to Rotate.
        /// </summary>
        public override void Invoke(float deltaTime) => objectTransform.Rotate(rotationVector * Time.DeltaTime);

        /// <summary>
        /// There is no end value to snap to, so completing leaves the rotation where the last
        /// Invoke put it.
        /// </summary>
        public override void DefaultComplete() { }
    }
}
