namespace Quillon;

// Stored cases are often none (a delayed call with no delay) or long finished; these take either.
public static partial class TweenExtensions
{
    public static bool ExistsAndActive(this TweenCase? tweenCase) => tweenCase is not null && tweenCase.IsActive;

    public static bool KillActive(this TweenCase? tweenCase)
    {
        if (tweenCase is null || !tweenCase.IsActive) return false;
        tweenCase.Kill();
        return true;
    }

    public static void KillActive(this TweenCase?[]? tweenCases)
    {
        if (tweenCases is null) return;
        foreach (var tweenCase in tweenCases) tweenCase.KillActive();
    }

    public static bool KillActive(this TweenCaseCollection? collection)
    {
        if (collection is null || collection.IsComplete()) return false;
        collection.Kill();
        return true;
    }

    // A killed case is never ticked again, so completing it would only make it look finished.
    public static bool CompleteActive(this TweenCase? tweenCase)
    {
        if (tweenCase is null || tweenCase.isCompleted || !tweenCase.IsActive) return false;
        tweenCase.Complete();
        return true;
    }

    public static void CompleteActive(this TweenCase?[]? tweenCases)
    {
        if (tweenCases is null) return;
        foreach (var tweenCase in tweenCases)
        {
            if (tweenCase is not null && tweenCase.IsActive) tweenCase.Complete();
        }
    }
}
