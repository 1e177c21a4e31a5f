using Engine;

namespace Quillon;

// The factory steps every family operation shares, so a new family is its cases plus one line each.
public static class TweenFamily
{
    public static TweenCase Start(TweenCase tweenCase, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        Tween.Configure(tweenCase, time, delay, unscaledTime, updateMethod).StartTween();

    // A missing target is the caller's fault; the caller still gets a case to chain on, one that never
    // runs, never completes and reports itself inactive.
    public static bool IsMissing(object? target, string operation, out TweenCase inert)
    {
        if (target is not null)
        {
            inert = null!;
            return false;
        }
        Log.Error(TweenMessages.MissingTarget(operation));
        inert = Inert();
        return true;
    }

    public static TweenCase Inert()
    {
        var tweenCase = new SystemTweenCases.Default();
        tweenCase.isKilling = true;
        return tweenCase;
    }
}
