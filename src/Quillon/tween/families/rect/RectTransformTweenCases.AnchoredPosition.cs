/*
 * Holds the cases that move a UI element by its anchored position: straight in two or three
 * dimensions, with a curve on the height, or shaken about a point. The constructors record the
 * element's position as the start, and later writes are computed from that start, not added to the
 * current position, so two of these running on one element overwrite each other.
 */
using Engine;

namespace Quillon;

public static partial class RectTransformTweenCases
{
    public sealed class AnchoredPosition : Vec2TweenCase<UIElement>
    {
        public AnchoredPosition(UIElement tweenObject, Vec2 resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.AnchoredPosition;
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(Vec2 value) => tweenObject.AnchoredPosition = value;
    }

    /// <summary>
    /// Reads and writes through the AnchoredPosition3D extension property, which splits a write
    /// between the anchored position and the transform's local Z.
    /// </summary>
    public sealed class AnchoredPosition3D : Vec3TweenCase<UIElement>
    {
        public AnchoredPosition3D(UIElement tweenObject, Vec3 resultValue) : base(tweenObject, resultValue)
        {
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.AnchoredPosition3D;
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(Vec3 value) => tweenObject.AnchoredPosition3D = value;
    }

    // The curve is read at the raw progress while the easing drives the blend, so its bump comes at the
    // same moment whatever the easing.
    public sealed class AnchoredPositionWithVerticalOffset : Vec2TweenCase<UIElement>
    {
        public AnimationCurve verticalOffset;

        public AnchoredPositionWithVerticalOffset(UIElement tweenObject, Vec2 resultValue, AnimationCurve verticalOffset) : base(tweenObject, resultValue)
        {
            this.verticalOffset = verticalOffset;
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.AnchoredPosition;
        }

        public override bool Validate() => tweenObject;

        public override void Invoke(float deltaTime)
        {
            var t = Interpolate(state);
            // The curve multiplies the target height before the blend: from Y 0 to 100, with state
            // and t both 0.5 and a curve value of 1.5, Y becomes 0 + (150 - 0) * 0.5 = 75.
            tweenObject.AnchoredPosition = new Vec2(
                startValue.X + (resultValue.X - startValue.X) * t,
                startValue.Y + (resultValue.Y * verticalOffset.Evaluate(state) - startValue.Y) * t);
        }

        protected override void Apply(Vec2 value) => tweenObject.AnchoredPosition = value;
    }

    public sealed class Shake : TweenCase
    {
        public UIElement tweenObject;
        public Vec2 startPosition;
        public float magnitude;

        public Shake(UIElement tweenObject, float magnitude)
        {
            this.tweenObject = tweenObject;
            this.magnitude = magnitude;
            parentObject = tweenObject.SceneObject;
            startPosition = tweenObject.AnchoredPosition;
        }

        public override bool Validate() => tweenObject;

        /// <summary>
        /// Each tick offsets the fixed start afresh, so offsets do not add up. The radius follows
        /// the eased progress: magnitude 10 at 0.5 stays within 5.
        /// </summary>
        public override void Invoke(float deltaTime) =>
            tweenObject.AnchoredPosition = startPosition + Rng.InsideUnitCircle * (magnitude * Interpolate(state));

        /// <summary>
        /// Ends where it began, dropping the last random offset.
        /// </summary>
        public override void DefaultComplete() => tweenObject.AnchoredPosition = startPosition;
    }
}
