/*
 * Moves a transform along a Bezier curve. BezierPosition runs to a fixed point, bent by one or two
 * control points its caller gives; BezierFollow runs to another transform and derives its control
 * point from offsets. Both record the start in the constructor and compute the whole position from
 * the eased progress on each Invoke, so nothing accumulates between ticks.
 */
using Engine;

namespace Quillon;

public static partial class TransformTweenCases
{
    public sealed class BezierPosition : TweenCaseFunction<Transform, Vec3>
    {
        public Vec3 controlPoint1;
        public Vec3 controlPoint2;
        /// <summary>
        /// Set by the constructor that takes one control point; when false, controlPoint2 shapes
        /// the curve as well.
        /// </summary>
        public bool isQuadratic;

        public BezierPosition(Transform tweenObject, Vec3 resultValue, Vec3 controlPoint1) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Position;
            this.controlPoint1 = controlPoint1;
            isQuadratic = true;
        }

        public BezierPosition(Transform tweenObject, Vec3 resultValue, Vec3 controlPoint1, Vec3 controlPoint2) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Position;
            this.controlPoint1 = controlPoint1;
            this.controlPoint2 = controlPoint2;
        }

        /// <summary>
        /// Uses neither Blend nor Apply: the curve needs control points, which Blend has no
        /// parameter for.
        /// </summary>
        public override void Invoke(float deltaTime)
        {
            var t = Interpolate(state);
            tweenObject.Position = isQuadratic
                ? TweenMath.QuadraticBezier(startValue, controlPoint1, resultValue, t)
                : TweenMath.CubicBezier(startValue, controlPoint1, controlPoint2, resultValue, t);
        }

        public override void DefaultComplete() => tweenObject.Position = resultValue;

        protected override Vec3 Blend(Vec3 from, Vec3 to, float t) => to;

        protected override void Apply(Vec3 value) => tweenObject.Position = value;
    }

    // The arc ends on the target wherever it is on this tick, while its start and bend stay put.
    public sealed class BezierFollow : TweenCase
    {
        public Vec3 startPosition;
        public Transform fromTransform;
        public Transform toTransform;
        public Vec3 keyPoint1;
        /// <summary>
        /// Read only when isQuadratic is false. The constructor leaves it unset, so code that
        /// clears the flag has to supply it.
        /// </summary>
        public Vec3 keyPoint2;
        public float upOffset;
        public float rightOffset;
        public float forwardOffset;
        public bool isQuadratic = true;

        public BezierFollow(Transform fromTransform, Transform toTransform, float upOffset, float rightOffset, float forwardOffset)
        {
            this.fromTransform = fromTransform;
            this.toTransform = toTransform;
            this.upOffset = upOffset;
            this.rightOffset = rightOffset;
            this.forwardOffset = forwardOffset;
            parentObject = fromTransform.SceneObject;
            startPosition = fromTransform.Position;
            // Has to come after the assignments above, since it reads both transforms and the
            // three offsets.
            RecalculateKeyPoints();
        }

        /// <summary>
        /// Measures from where fromTransform is now, not from startPosition, so a call made
        /// mid-flight bends the arc by the present gap.
        /// </summary>
        public void RecalculateKeyPoints() =>
            keyPoint1 = TweenMath.ArcControlPoint(fromTransform.Position, toTransform.Position, upOffset, rightOffset, forwardOffset);

        public override bool Validate() => parentObject;

        public override void Invoke(float deltaTime)
        {
            var t = Interpolate(state);
            var end = toTransform.Position;
            fromTransform.Position = isQuadratic
                ? TweenMath.QuadraticBezier(startPosition, keyPoint1, end, t)
                : TweenMath.CubicBezier(startPosition, keyPoint1, keyPoint2, end, t);
        }

        /// <summary>
        /// Reads the target once more, to land on its present position.
        /// </summary>
        public override void DefaultComplete() => fromTransform.Position = toTransform.Position;
    }
}
