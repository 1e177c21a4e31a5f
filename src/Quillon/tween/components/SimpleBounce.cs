/*
 * Plays a scale bounce on a transform handed over through Init, which must come before Bounce.
 * Bounce starts a case that runs from 0 to 1, and each tick of that case calls back into
 * BounceTween, which reads the three curves at that point and writes the local scale.
 */
using Engine;

namespace Quillon;

// Scales a node along three authored curves over 0–1; a new bounce replaces the running one.
public sealed class SimpleBounce
{
    public float bounceDuration = 0.3f;
    public AnimationCurve bounceScaleX = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve bounceScaleY = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve bounceScaleZ = AnimationCurve.Constant(0f, 1f, 1f);

    private TweenCase? bounceCase;
    private Transform? transform;

    public TweenCase? BounceCase => bounceCase;

    public void Init(Transform transform) => this.transform = transform;

    public void Bounce(SimpleCallback? onComplete = null)
    {
        // The running case is stopped before the new one starts, so two bounces do not both write
        // the scale.
        bounceCase.KillActive();
        if (transform is null)
        {
            Log.Error(TweenMessages.MissingTarget(nameof(SimpleBounce) + "." + nameof(Bounce)));
            bounceCase = null;
            return;
        }

        var tweenCase = new TweenCaseSimpleBounce(this, transform.SceneObject, 0f, 1f);
        tweenCase.OnComplete(onComplete);
        bounceCase = TweenFamily.Start(tweenCase, bounceDuration);
        // Shows the curves' starting scale at once instead of waiting for the first tick.
        BounceTween(0f);
    }

    public void BounceTween(float t)
    {
        if (transform is null) return;
        transform.LocalScale = new Vec3(bounceScaleX.Evaluate(t), bounceScaleY.Evaluate(t), bounceScaleZ.Evaluate(t));
    }

    public void Clear() => bounceCase.KillActive();

    public sealed class TweenCaseSimpleBounce : TweenCase
    {
        public float startValue;
        public float resultValue;
        public SimpleBounce simpleBounce;

        public TweenCaseSimpleBounce(SimpleBounce simpleBounce, SceneObject parentObject, float startValue, float resultValue)
        {
            this.simpleBounce = simpleBounce;
            this.parentObject = parentObject;
            this.startValue = startValue;
            this.resultValue = resultValue;
        }

        public override bool Validate() => parentObject;

        /// <summary>
        /// The eased progress is mapped onto the range from startValue to resultValue; with 0 and
        /// 1, an eased 0.25 reads the curves at 0.25.
        /// </summary>
        public override void Invoke(float deltaTime) =>
            simpleBounce.BounceTween(startValue + (resultValue - startValue) * Interpolate(state));

        /// <summary>
        /// Writes the curves' exact end, whatever point the last tick reached.
        /// </summary>
        public override void DefaultComplete() => simpleBounce.BounceTween(resultValue);
    }
}
