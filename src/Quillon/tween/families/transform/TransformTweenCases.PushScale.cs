/*
 * Scales a transform in two legs, from its scale at aiming time to a first scale and then to a
 * second. The constructor and Restart both load the case through Aim, and Restart also starts it,
 * while a newly built case must be started by its caller. Invoke then turns progress into elapsed
 * time and picks the leg. Both starts must use firstTime + secondTime as the duration, because
 * Invoke takes the second leg's length from duration, not from secondTime.
 */
using Engine;

namespace Quillon;

public static partial class TransformTweenCases
{
    // Two phases with their own easings; the case's own easing is not used.
    public sealed class PushScale : TweenCase
    {
        public Transform tweenObject;
        public Vec3 startValue;
        public Vec3 firstScaleValue;
        public Vec3 secondScaleValue;
        public float firstTime;
        public float secondTime;
        public Ease.Type firstScaleEasing;
        public Ease.Type secondScaleEasing;
        /// <summary>
        /// Elapsed time in the same unit as firstTime, not a 0 to 1 fraction.
        /// </summary>
        public float relativeState;

        public PushScale(Transform tweenObject, Vec3 firstScaleValue, Vec3 secondScaleValue, float firstTime, float secondTime, Ease.Type firstScaleEasing, Ease.Type secondScaleEasing)
        {
            // Must be set before Aim, which reads the start scale through it.
            this.tweenObject = tweenObject;
            parentObject = tweenObject.SceneObject;
            Aim(firstScaleValue, secondScaleValue, firstTime, secondTime, firstScaleEasing, secondScaleEasing);
        }

        // The owner's released case runs again from the target's present scale.
        public TweenCase Restart(Vec3 firstScaleValue, Vec3 secondScaleValue, float firstTime, float secondTime, Ease.Type firstScaleEasing, Ease.Type secondScaleEasing, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
        {
            ResetForRestart();
            relativeState = 0f;
            Aim(firstScaleValue, secondScaleValue, firstTime, secondTime, firstScaleEasing, secondScaleEasing);
            return TweenFamily.Start(this, firstTime + secondTime, delay, unscaledTime, updateMethod);
        }

        // The push starts from whatever scale the target has at this moment.
        private void Aim(Vec3 firstScaleValue, Vec3 secondScaleValue, float firstTime, float secondTime, Ease.Type firstScaleEasing, Ease.Type secondScaleEasing)
        {
            this.firstScaleValue = firstScaleValue;
            this.secondScaleValue = secondScaleValue;
            this.firstTime = firstTime;
            this.secondTime = secondTime;
            this.firstScaleEasing = firstScaleEasing;
            this.secondScaleEasing = secondScaleEasing;
            startValue = tweenObject.LocalScale;
        }

        public override bool Validate() => parentObject;

        public override void Invoke(float deltaTime)
        {
            var elapsed = duration * state;
            relativeState = elapsed;

            float p;
            Vec3 from, to;
            Ease.Type easing;
            // With times 0.2 and 0.3, duration is 0.5: state 0.4 gives elapsed 0.2 and ends the
            // first leg at p = 1, while state 0.7 gives 0.35 and p = 0.15 / 0.3 = 0.5 in the
            // second.
            if (elapsed <= firstTime)
            {
                // A zero first time gets here only while elapsed is not above zero, so p = 0
                // avoids 0 / 0 and holds the start scale.
                p = firstTime == 0f ? 0f : elapsed / firstTime;
                from = startValue;
                to = firstScaleValue;
                easing = firstScaleEasing;
            }
            else
            {
                p = duration == firstTime ? 0f : (elapsed - firstTime) / (duration - firstTime);
                from = firstScaleValue;
                to = secondScaleValue;
                easing = secondScaleEasing;
            }

            // Limits the input to the easing; the eased result itself is not clamped.
            p = Mathf.Clamp01(p);
            tweenObject.LocalScale = from + (to - from) * Ease.Interpolate(p, easing);
        }

        public override void DefaultComplete() => tweenObject.LocalScale = secondScaleValue;
    }
}
