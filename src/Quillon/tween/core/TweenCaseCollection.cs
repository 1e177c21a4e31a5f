namespace Quillon;

public sealed class TweenCaseCollection
{
    private readonly List<TweenCase> tweenCases = new();
    private SimpleCallback? tweensCompleted;
    // Completion events received from the cases. Completing the collection marks every case at once, so
    // "all marked" is already true at the first case's event; counting the events waits for the last.
    private int completedCount;
    private SimpleCallback? caseCompleted;

    public List<TweenCase> TweenCases => tweenCases;

    public void AddTween(TweenCase tweenCase)
    {
        tweenCases.Add(tweenCase);
        // A case that has already finished (completed, then killed by its holder) raises no event any more.
        if (tweenCase.isCompleted && tweenCase.isKilling) completedCount++;
        else tweenCase.OnComplete(caseCompleted ??= OnTweenCaseComplete);
    }

    // Empty again, for an owner that records a new set of cases into the same collection.
    public void Clear()
    {
        tweenCases.Clear();
        tweensCompleted = null;
        completedCount = 0;
    }

    public bool IsComplete()
    {
        foreach (var tweenCase in tweenCases)
        {
            if (!tweenCase.isCompleted) return false;
        }
        return true;
    }

    public void Complete()
    {
        foreach (var tweenCase in tweenCases) tweenCase.Complete();
    }

    public void Kill()
    {
        foreach (var tweenCase in tweenCases) tweenCase.Kill();
    }

    public TweenCaseCollection OnComplete(SimpleCallback? callback)
    {
        tweensCompleted += callback;
        return this;
    }

    public void OnTweenCaseComplete()
    {
        if (++completedCount == tweenCases.Count) tweensCompleted?.Invoke();
    }

    public static TweenCaseCollection operator +(TweenCaseCollection? collection, TweenCase tweenCase)
    {
        collection ??= new TweenCaseCollection();
        collection.AddTween(tweenCase);
        return collection;
    }
}
