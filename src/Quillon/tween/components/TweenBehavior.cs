using Engine;

namespace Quillon;

// Loops one tween from authored settings each time the component is enabled. Authored fields are read
// when the component wakes and is enabled, so a component made in code is configured on an inactive
// object and then activated.
public abstract class TweenBehavior<C, T> : Component
    where C : class
    where T : struct
{
    public float duration;
    public float delay;
    public Ease.Type easing = Ease.Type.Linear;
    public bool hasCustomCurve;
    public AnimationCurve? customCurve;
    public int loopAmount = 1;
    public LoopType loopType;
    public TweenTargetType type;
    public T target;

    protected C? targetComponent;
    protected int loopId;
    protected TweenCase? tweenCase;
    protected T initialValue;
    protected T startValue;
    protected T endValue;

    // Made once, so that chaining loops allocates only the cases themselves.
    private SimpleCallback? loopCompleted;

    public TweenCase? TweenCase => tweenCase;
    public int LoopId => loopId;

    protected C? TargetComponent => targetComponent ??= Transform as C ?? GetComponent<C>();

    protected abstract T TargetValue { get; set; }

    protected override void Awake() => initialValue = TargetValue;

    protected override void OnEnable()
    {
        if (type == TweenTargetType.To)
        {
            startValue = initialValue;
            endValue = target;
        }
        else
        {
            startValue = target;
            endValue = initialValue;
        }
        loopId = 0;
        StartLoop(delay);
    }

    // The subclass writes the start and starts its case toward endValue, then calls this.
    protected virtual void StartLoop(float delay)
    {
        loopId++;
        if (tweenCase is null) return;
        tweenCase.SetDelay(delay);
        if (hasCustomCurve) tweenCase.SetCurveEasing(customCurve);
        else tweenCase.SetEasing(easing);
        if (loopId != loopAmount) tweenCase.OnComplete(loopCompleted ??= OnComplete);
    }

    private SimpleCallback? startNextLoop;

    protected virtual void OnComplete()
    {
        switch (loopType)
        {
            case LoopType.Increment:
                IncrementLoopChangeValues();
                break;
            case LoopType.Yoyo:
                (startValue, endValue) = (endValue, startValue);
                break;
        }
        // A zero-length loop ends on its first tick; started again in the same pass it would never let
        // the pass finish. Such loops take a frame each.
        if (duration <= 0f) Tween.NextFrame(startNextLoop ??= () => { if (IsActiveAndEnabled) StartLoop(0f); });
        else StartLoop(0f);
    }

    protected abstract void IncrementLoopChangeValues();

    protected override void OnDisable() => tweenCase.KillActive();
}
