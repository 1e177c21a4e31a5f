/*
 * Turns or shakes a transform. LookAt slerps between two rotations fixed at construction, LookAt2D
 * drives the Z angle, and Shake jitters the position. The two turning cases write the rotation in
 * Invoke and DefaultComplete and leave Apply empty, so a change to how they turn belongs in those
 * two overrides.
 */
using System.Numerics;
using Engine;

namespace Quillon;

public static partial class TransformTweenCases
{
    public sealed class LookAt : TweenCaseFunction<Transform, Vec3>
    {
        public Quat startRotation;
        private readonly Quat endRotation;

        public LookAt(Transform tweenObject, Vec3 resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Position;
            startRotation = tweenObject.Rotation;
            // Needs startValue, set above. The direction is fixed here, so a transform that moves
            // during the tween still turns to the angle worked out from its first position.
            endRotation = Mathf.LookRotation(resultValue - startValue, Vec3.UnitY);
        }

        public override void Invoke(float deltaTime) =>
            tweenObject.Rotation = Quaternion.Slerp(startRotation, endRotation, Interpolate(state));

        /// <summary>
        /// Aims afresh from the current position, so the end differs from endRotation if the
        /// transform has moved.
        /// </summary>
        public override void DefaultComplete() => tweenObject.LookAt(resultValue);

        protected override Vec3 Blend(Vec3 from, Vec3 to, float t) => to;

        protected override void Apply(Vec3 value) { }
    }

    public sealed class LookAt2D : TweenCaseFunction<Transform, Vec3>
    {
        public enum LookAtType
        {
            Up = 0,
            Right = 1,
            Forward = 2,
        }

        public LookAtType type;
        public float rotationZ;

        public LookAt2D(Transform tweenObject, Vec3 resultValue, LookAtType type) : base(tweenObject, resultValue)
        {
            this.type = type;
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.EulerAngles;
            var d = Mathf.Normalize(resultValue - tweenObject.Position);
            // A target at the transform's own position has no direction, so the angle falls back
            // to 0. The factor turns radians into degrees.
            var angle = d == Vec3.Zero ? 0f : MathF.Atan2(d.Y, d.X) * 57.29578f;
            // A target straight above gives an angle of 90, so Up ends at 0 and Right at 90.
            rotationZ = type == LookAtType.Up ? angle - 90f : angle;
        }

        public override void Invoke(float deltaTime)
        {
            var z = startValue.Z + (rotationZ - startValue.Z) * Interpolate(state);
            // The X and Y angles become 0 from the first tick, whatever they were.
            tweenObject.EulerAngles = new Vec3(0f, 0f, z);
        }

        public override void DefaultComplete() => tweenObject.EulerAngles = new Vec3(0f, 0f, rotationZ);

        protected override Vec3 Blend(Vec3 from, Vec3 to, float t) => to;

        protected override void Apply(Vec3 value) { }
    }

    public sealed class Shake : TweenCase
    {
        public Transform tweenObject;
        public Vec3 startPosition;
        public float magnitude;

        public Shake(Transform tweenObject, float magnitude)
        {
            this.tweenObject = tweenObject;
            this.magnitude = magnitude;
            parentObject = tweenObject.SceneObject;
            startPosition = tweenObject.Position;
        }

        public override bool Validate() => parentObject;

        /// <summary>
        /// Offsets the recorded start, not the current position, so the shake does not drift; the
        /// offset scales with the eased progress.
        /// </summary>
        public override void Invoke(float deltaTime) =>
            tweenObject.Position = startPosition + TweenMath.OnUnitSphere() * (magnitude * Interpolate(state));

        public override void DefaultComplete() => tweenObject.Position = startPosition;
    }
}
