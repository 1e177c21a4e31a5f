/*
 * Moves one transform towards another at a set speed: each Invoke takes one step, then calls
 * Complete once the remaining distance is within the limit.
 */
using Engine;

namespace Quillon;

public static partial class TransformTweenCases
{
    // Chases a moving target at a speed and ends once close enough; it has no duration of its own.
    public sealed class Follow : TweenCase
    {
        public Transform tweenObject;
        public Transform target;
        public float minimumDistanceSqr;
        public float speed;

        public Follow(Transform tweenObject, Transform target, float speed, float minimumDistance)
        {
            this.tweenObject = tweenObject;
            this.target = target;
            this.speed = speed;
            // Kept squared so that Invoke can compare without a square root: 0.5 becomes 0.25, and
            // a gap of 0.4 (squared 0.16) ends the chase.
            minimumDistanceSqr = minimumDistance * minimumDistance;
            parentObject = tweenObject.SceneObject;
        }

        public override bool Validate() => parentObject && target.SceneObject;

        public override void Invoke(float deltaTime)
        {
            var goal = target.Position;
            // The step scales with deltaTime: a speed of 4 and a deltaTime of 0.1 allow 0.4.
            var position = TweenMath.MoveTowards(tweenObject.Position, goal, speed * deltaTime);
            tweenObject.Position = position;
            if ((goal - position).LengthSquared() <= minimumDistanceSqr) Complete();
        }

        public override void DefaultComplete() => tweenObject.Position = target.Position;
    }
}
