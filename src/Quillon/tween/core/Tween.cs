/*
 * Serves as the static entry point for starting tweens and as the component that ticks them. Init
 * must run first: it creates one holder for each of the three update passes, and the matching
 * engine callback advances that holder. The factory methods build a case, set its timing and start
 * it, which brings it to AddTween; there it joins the holder of its pass and, if one is open, the
 * recording collection. All of this state is static, so UnloadStatic has to clear it.
 */
using System.Collections;
using Engine;

namespace Quillon;

[StaticUnload]
public sealed class Tween : Component
{
    /// <summary>
    /// These are positions in the tweens array, so they must match the order in which Init creates
    /// the holders. UpdateMethod values are cast to the same positions.
    /// </summary>
    public const int TWEEN_UPDATE = 0;
    public const int TWEEN_FIXED_UPDATE = 1;
    public const int TWEEN_LATE_UPDATE = 2;

    private static Tween? instance;
    private static TweensHolder[]? tweens;
    private static TweenCaseCollection? activeTweenCaseCollection;
    private static bool isActiveTweenCaseCollectionEnabled;

    public static Tween? Instance => instance;
    public static TweensHolder[]? Tweens => tweens;

    public void Init(int tweensUpdateCount, int tweensFixedUpdateCount, int tweensLateUpdateCount)
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        tweens =
        [
            new TweensHolder(UpdateMethod.Update, tweensUpdateCount),
            new TweensHolder(UpdateMethod.FixedUpdate, tweensFixedUpdateCount),
            new TweensHolder(UpdateMethod.LateUpdate, tweensLateUpdateCount),
        ];
        SystemTweenCases.PooledDelay.Reserve();
    }

    // Only the initialised component ticks, so a stray second one cannot advance every case twice.
    protected override void Update()
    {
        if (instance == this) tweens?[TWEEN_UPDATE].Update(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (instance == this) tweens?[TWEEN_FIXED_UPDATE].Update(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    protected override void LateUpdate()
    {
        if (instance == this) tweens?[TWEEN_LATE_UPDATE].Update(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Only the reference to the component is dropped here. The holders stay in place until
    /// UnloadStatic.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// A refused case is only logged, and TweenCase.StartTween still returns it, so the caller gets
    /// a case that no holder ticks. Cases are refused when already killed, when already in a
    /// holder, and before Init.
    /// </summary>
    public static void AddTween(TweenCase tweenCase)
    {
        if (tweenCase.isKilling)
        {
            Log.Warning(TweenMessages.KILLED_CASE_STARTED);
            return;
        }
        if (tweenCase.holder is not null)
        {
            Log.Warning(TweenMessages.CASE_STARTED_TWICE);
            return;
        }
        if (tweens is null)
        {
            Log.Error(TweenMessages.NOT_INITIALISED);
            return;
        }

        var index = tweenCase.updateMethodIndex;
        // The cast turns a negative index into a huge one, so one comparison catches both -1 and
        // 3. The replacement is written back to the case so that its UpdateMethod agrees with the
        // holder it joins.
        if ((uint)index >= (uint)tweens.Length) index = tweenCase.updateMethodIndex = TWEEN_UPDATE;
        tweens[index].AddTween(tweenCase);

        // Comes after the refusals, so a collection records no case that was turned away and it
        // would then wait for in vain.
        if (isActiveTweenCaseCollectionEnabled) activeTweenCaseCollection?.AddTween(tweenCase);
    }

    /// <summary>
    /// A case that is in no holder has nothing to be removed from, so the call does nothing.
    /// </summary>
    public static void MarkForKilling(TweenCase tweenCase) => tweenCase.holder?.MarkForKilling(tweenCase);

    public static void Pause(UpdateMethod tweenType) => Holder(tweenType)?.Pause();

    public static void Resume(UpdateMethod tweenType) => Holder(tweenType)?.Resume();

    public static void PauseAll()
    {
        if (tweens is null) return;
        foreach (var holder in tweens) holder.Pause();
    }

    public static void ResumeAll()
    {
        if (tweens is null) return;
        foreach (var holder in tweens) holder.Resume();
    }

    public static void Remove(UpdateMethod tweenType) => Holder(tweenType)?.Kill();

    public static void RemoveAll()
    {
        if (tweens is null) return;
        foreach (var holder in tweens) holder.Kill();
    }

    /// <summary>
    /// Gives null before Init or for a value outside the array, which makes Pause, Resume and
    /// Remove do nothing in those cases.
    /// </summary>
    private static TweensHolder? Holder(UpdateMethod tweenType) =>
        tweens is not null && (uint)tweenType < (uint)tweens.Length ? tweens[(int)tweenType] : null;

    /// <summary>
    /// Collections do not nest: a second call replaces the open one, and cases started later go
    /// only to the new one. The caller keeps the returned collection, since EndTweenCaseCollection
    /// drops the reference here.
    /// </summary>
    public static TweenCaseCollection BeginTweenCaseCollection()
    {
        isActiveTweenCaseCollectionEnabled = true;
        activeTweenCaseCollection = new TweenCaseCollection();
        return activeTweenCaseCollection;
    }

    public static void EndTweenCaseCollection()
    {
        isActiveTweenCaseCollectionEnabled = false;
        activeTweenCaseCollection = null;
    }

    /// <summary>
    /// With a delay of zero or less the callback runs before this returns, and the result is null
    /// because no case exists. Otherwise the wait is the duration of an empty case, not its delay,
    /// so its State runs from 0 to 1 over the wait.
    /// </summary>
    public static TweenCase? DelayedCall(float delay, SimpleCallback? callback, bool unscaledTime = false, UpdateMethod tweenType = UpdateMethod.Update)
    {
        if (delay <= 0f)
        {
            callback?.Invoke();
            return null;
        }

        var tweenCase = new SystemTweenCases.Default();
        tweenCase.SetEasing(Ease.Type.Linear);
        tweenCase.duration = delay;
        tweenCase.isUnscaled = unscaledTime;
        tweenCase.tweenCompleted += callback;
        tweenCase.updateMethodIndex = (int)tweenType;
        return tweenCase.StartTween();
    }

    // For callers that never touch the case again (no Kill, no Complete): its case is reused once it
    // has run or was killed, so a call allocates nothing after the first few.
    public static void PooledDelayedCall(float delay, SimpleCallback callback, bool unscaledTime = false, UpdateMethod tweenType = UpdateMethod.Update)
    {
        // An open collection keeps the cases it sees, so they must stay unshared.
        if (isActiveTweenCaseCollectionEnabled)
        {
            DelayedCall(delay, callback, unscaledTime, tweenType);
            return;
        }
        if (delay <= 0f)
        {
            callback();
            return;
        }

        // The case is not handed back to the caller, because it will later serve another call, and
        // a kept reference would then act on someone else's delay.
        var tweenCase = SystemTweenCases.PooledDelay.Take();
        tweenCase.duration = delay;
        tweenCase.isUnscaled = unscaledTime;
        // Assigned rather than added, so no callback from an earlier use of this case can run
        // again.
        tweenCase.tweenCompleted = callback;
        tweenCase.updateMethodIndex = (int)tweenType;
        tweenCase.StartTween();
    }

    public static TweenCase DoFloat(float startValue, float resultValue, float time, TweenFloatCallback? callback, float delay = 0f, bool unscaledTime = false, UpdateMethod tweenType = UpdateMethod.Update)
    {
        var tweenCase = new SystemTweenCases.Float(startValue, resultValue, callback);
        return Configure(tweenCase, time, delay, unscaledTime, tweenType).StartTween();
    }

    public static TweenCase DoColor(Color startValue, Color resultValue, float time, TweenColorCallback? callback, bool unscaledTime = false, UpdateMethod tweenType = UpdateMethod.Update)
    {
        var tweenCase = new SystemTweenCases.ColorCase(startValue, resultValue, callback);
        return Configure(tweenCase, time, 0f, unscaledTime, tweenType).StartTween();
    }

    public static TweenCase DoWaitForCondition(TweenConditionCallback? callback, bool unscaledTime = false, UpdateMethod tweenType = UpdateMethod.Update)
    {
        var tweenCase = new SystemTweenCases.Condition(callback);
        // The duration is so long that elapsed time does not finish the case in practice; the end
        // has to come from the condition or from a Complete or Kill.
        return Configure(tweenCase, float.MaxValue, 0f, unscaledTime, tweenType).StartTween();
    }

    public static TweenCase NextFrame(SimpleCallback? callback, int framesOffset = 1, bool unscaledTime = true, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        // The case receives one more than the caller asked for, so the default offset of 1 arrives
        // as 2. The huge duration keeps time from ending it first.
        var tweenCase = new SystemTweenCases.NextFrame(callback, framesOffset + 1);
        return Configure(tweenCase, float.MaxValue, 0f, unscaledTime, updateMethod).StartTween();
    }

    // The factory settings every family shares: delay from zero, duration, pass and time mode.
    internal static TweenCase Configure(TweenCase tweenCase, float time, float delay, bool unscaledTime, UpdateMethod updateMethod)
    {
        tweenCase.delay = delay;
        tweenCase.currentDelay = 0f;
        tweenCase.duration = time;
        tweenCase.updateMethodIndex = (int)updateMethod;
        tweenCase.isUnscaled = unscaledTime;
        return tweenCase;
    }

    /// <summary>
    /// Returns null without a message when there is no instance to run on, and with a logged error
    /// when the routine itself is missing.
    /// </summary>
    public static Routine? InvokeRoutine(IEnumerator? routine)
    {
        if (!instance) return null;
        if (routine is null)
        {
            Log.Error(TweenMessages.NO_ROUTINE);
            return null;
        }
        return instance!.StartRoutine(routine);
    }

    public static void StopCustomRoutine(Routine? routine)
    {
        if (!instance) return;
        instance!.StopRoutine(routine);
    }

    /// <summary>
    /// Stops the routines and unloads the holders, but destroys no object itself and leaves both
    /// the instance and the holder array set.
    /// </summary>
    public static void DestroyObject()
    {
        if (instance) instance!.StopAllRoutines();
        UnloadHolders();
    }

    public static void UnloadStatic()
    {
        instance = null;
        // Has to run before tweens is cleared, because UnloadHolders walks that array and returns
        // early when it is null.
        UnloadHolders();
        tweens = null;
        SystemTweenCases.PooledDelay.UnloadStatic();
        activeTweenCaseCollection = null;
        isActiveTweenCaseCollectionEnabled = false;
    }

    private static void UnloadHolders()
    {
        if (tweens is null) return;
        foreach (var holder in tweens) holder.Unload();
    }
}
