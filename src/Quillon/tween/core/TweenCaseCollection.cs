namespace Quillon;

public sealed class TweenCaseCollection
{
    private readonly List<TweenCase> tweenCases = new();
    private SimpleCallback? tweensCompleted;

    public List<TweenCase> TweenCases => tweenCases;

    public void AddTween(TweenCase tweenCase)
    {
        tweenCase.OnComplete(OnTweenCaseComplete);
        tweenCases.Add(tweenCase);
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
        if (IsComplete()) tweensCompleted?.Invoke();
    }

    public static TweenCaseCollection operator +(TweenCaseCollection? collection, TweenCase tweenCase)
    {
        collection ??= new TweenCaseCollection();
        collection.AddTween(tweenCase);
        return collection;
    }
}
