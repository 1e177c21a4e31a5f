using Engine;

namespace Quillon;

public abstract partial class TweenCase
{
    // The holder that registered the case; killing and removal go through it, so a case that was never
    // started (or whose holder was unloaded) leaves every holder untouched.
    internal TweensHolder? holder;

    protected internal float currentDelay;
    protected internal float delay;
    protected internal float state;
    protected internal int updateMethodIndex;
    protected internal float duration;
    protected internal bool isPaused;
    protected internal bool isUnscaled;
    protected internal bool isCompleted;
    protected internal bool isKilling;
    protected internal Ease.IEasingFunction easeFunction;
    protected internal SimpleCallback? tweenCompleted;
    protected internal SceneObject? parentObject;
    protected internal List<CallbackData>? callbackData;

    protected TweenCase()
    {
        easeFunction = Ease.GetFunction(Ease.Type.Linear);
    }

    public int ActiveID { get; internal set; }
    public bool IsActive { get; internal set; }

    public float CurrentDelay => currentDelay;
    public float Delay => delay;
    public float State => state;
    public int UpdateMethodIndex => updateMethodIndex;
    public UpdateMethod UpdateMethod => (UpdateMethod)updateMethodIndex;
    public float Duration => duration;
    public bool IsPaused => isPaused;
    public bool IsUnscaled => isUnscaled;
    public bool IsCompleted => isCompleted;
    public bool IsKilling => isKilling;
    public SceneObject? ParentObject => parentObject;

    // Nothing ticks the case any more (it ran out or was killed, and its holder let it go), so the one
    // owner holding it may start it afresh instead of making a new one.
    public bool IsReleased => holder is null && !IsActive;

    // Back to a freshly made case: no time run, no callbacks, linear easing.
    protected internal void ResetForRestart()
    {
        state = 0f;
        currentDelay = 0f;
        isPaused = false;
        isCompleted = false;
        isKilling = false;
        tweenCompleted = null;
        callbackData?.Clear();
        easeFunction = Ease.GetFunction(Ease.Type.Linear);
    }

    public virtual TweenCase StartTween()
    {
        Tween.AddTween(this);
        return this;
    }

    public abstract bool Validate();

    public abstract void Invoke(float deltaTime);

    public abstract void DefaultComplete();

    public TweenCase Kill()
    {
        if (isKilling) return this;
        IsActive = false;
        Tween.MarkForKilling(this);
        isKilling = true;
        return this;
    }

    public TweenCase Complete()
    {
        isPaused = false;
        state = 1f;
        isCompleted = true;
        return this;
    }

    public TweenCase Pause()
    {
        isPaused = true;
        return this;
    }

    public TweenCase Resume()
    {
        isPaused = false;
        return this;
    }

    public void Reset() => state = 0f;

    public TweenCase SetDelay(float delay)
    {
        this.delay = delay;
        currentDelay = 0f;
        return this;
    }

    public TweenCase SetDuration(float duration)
    {
        this.duration = duration;
        return this;
    }

    public TweenCase SetEasing(Ease.Type ease)
    {
        easeFunction = Ease.GetFunction(ease);
        return this;
    }

    public TweenCase SetCurveEasing(AnimationCurve? curve)
    {
        easeFunction = curve is null ? Ease.GetFunction(Ease.Type.Linear) : new AnimationCurveEasingFunction(curve);
        return this;
    }

    public TweenCase SetCustomEasing(Ease.IEasingFunction? easingFunction)
    {
        easeFunction = easingFunction ?? Ease.GetFunction(Ease.Type.Linear);
        return this;
    }

    public TweenCase SetUnscaledMode(bool isUnscaled)
    {
        this.isUnscaled = isUnscaled;
        return this;
    }

    // A registered case stays in the holder it was registered with: moving it would leave its slot
    // behind in the old holder.
    public TweenCase SetUpdateMethod(UpdateMethod updateMethod)
    {
        if (holder is not null)
        {
            Log.Warning(TweenMessages.UPDATE_METHOD_OF_RUNNING_CASE);
            return this;
        }
        updateMethodIndex = (int)updateMethod;
        return this;
    }

    public TweenCase OnComplete(SimpleCallback? callback)
    {
        tweenCompleted += callback;
        return this;
    }

    public TweenCase OnTimeReached(float t, SimpleCallback? callback)
    {
        (callbackData ??= new List<CallbackData>()).Add(new CallbackData(t, callback));
        return this;
    }

    public float Interpolate(float p) => easeFunction.Interpolate(p);

    public void UpdateState(float deltaTime)
    {
        // A zero duration completes on the first tick even when that tick has no time (0 / 0).
        var step = duration > 0f ? deltaTime / duration : 1f;
        state += step < 1f ? step : 1f;

        if (state >= 1f)
        {
            isCompleted = true;
            return;
        }

        if (callbackData is null) return;
        var i = 0;
        while (i < callbackData.Count)
        {
            var entry = callbackData[i];
            if (entry.t <= state)
            {
                callbackData.RemoveAt(i);
                entry.callback?.Invoke();
            }
            else
            {
                i++;
            }
        }
    }

    public void UpdateDelay(float deltaTime) => currentDelay += deltaTime;

    public void InvokeCompleteEvent() => tweenCompleted?.Invoke();
}
