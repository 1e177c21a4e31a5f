/*
 * Builds tween cases for a scene load and for a caller's two-value action, sets their timing and
 * starts them before returning them.
 */
using Engine;

namespace Quillon;

public static partial class SystemTweenCases
{
    public static TweenCase OnCompleted(SceneLoadOperation? asyncOperation, SimpleCallback? onCompleted)
    {
        var tweenCase = new AsyncOperationTweenCase(asyncOperation);
        tweenCase.OnComplete(onCompleted);
        // A duration of float.MaxValue leaves the ending to the case itself, and unscaled time
        // keeps it running while Time.TimeScale is 0.
        return Tween.Configure(tweenCase, float.MaxValue, 0f, true, UpdateMethod.Update).StartTween();
    }

    public static TweenCase DOAction<T>(object? tweenObject, System.Action<T, T, float>? action, T startValue, T resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
        where T : struct
    {
        var tweenCase = new Action<T>(tweenObject, action, startValue, resultValue);
        tweenCase.SetDelay(delay);
        tweenCase.SetDuration(time);
        tweenCase.SetUnscaledMode(unscaledTime);
        tweenCase.SetUpdateMethod(updateMethod);
        return tweenCase.StartTween();
    }
}
