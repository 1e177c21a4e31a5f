namespace Quillon;

public static partial class AdsManager
{
    private static TweenCase? delayTweenCase;
    // Answers the caller of the show waiting out its loading time when another ad takes its turn.
    private static SimpleCallback? cancelDelayedShow;

    // With a loading time set, the player sees a short "loading" notice before the ad takes the screen.
    // The show goes ahead only while its request is still the one waiting: a request answered meanwhile
    // (replaced by a newer one) must not put an ad up that nobody waits for.
    // Without a loading time, and with no other show counting one down, an ad is shown at once, as
    // ShowAfterLoadingPanel would show it, and needs none of the delegates that one keeps for later.
    private static bool TryShowAtOnce()
    {
        if (delayTweenCase is { IsActive: true } || (settings?.loadingAdDuration ?? 0f) > 0f) return false;
        delayTweenCase = null;
        cancelDelayedShow = null;
        return true;
    }

    private static void ShowAfterLoadingPanel(SimpleCallback show, Func<bool> stillWanted, SimpleCallback cancel)
    {
        if (delayTweenCase is { IsActive: true })
        {
            delayTweenCase.Kill();
            cancelDelayedShow?.Invoke();
        }
        delayTweenCase = null;
        cancelDelayedShow = null;

        var duration = settings?.loadingAdDuration ?? 0f;
        if (duration <= 0f)
        {
            show();
            return;
        }

        AdsLinks.ShowLoadingPanel(settings!.loadingMessage);
        cancelDelayedShow = cancel;
        delayTweenCase = Tween.DelayedCall(duration, () =>
        {
            delayTweenCase = null;
            cancelDelayedShow = null;
            if (stillWanted()) show();
            AdsLinks.HideLoadingPanel();
        }, unscaledTime: true);
    }

    // Queues a request's answer for the main thread; nothing when there is no request to answer.
    private static void Answer(AdProviderHandler.AdvertisementCallback? callback, bool result)
    {
        if (callback is null) return;
        // Answers may come from any thread; each cached answer is immutable, so a reader sees a whole one.
        // One kept per result: a request is refused and granted by turns, and neither makes a new one.
        ref var slot = ref result ? ref lastYes : ref lastNo;
        var cached = Volatile.Read(ref slot);
        if (cached is null || !ReferenceEquals(cached.Callback, callback))
        {
            cached = new QueuedAnswer(callback, result);
            Volatile.Write(ref slot, cached);
        }
        CallEventInMainThread(cached.Deliver);
    }

    private static QueuedAnswer? lastYes;
    private static QueuedAnswer? lastNo;

    // The same request answered the same way again (a reused request refused level after level) queues
    // the delegate made the first time.
    private sealed class QueuedAnswer
    {
        public QueuedAnswer(AdProviderHandler.AdvertisementCallback callback, bool result)
        {
            Callback = callback;
            Result = result;
            Deliver = () => Callback(Result);
        }

        public AdProviderHandler.AdvertisementCallback Callback { get; }
        public bool Result { get; }
        public SimpleCallback Deliver { get; }
    }

    // The request's callback when it is still the unanswered one, taken out; otherwise none.
    private static AdProviderHandler.AdvertisementCallback? TakeIfPending(ref AdProviderHandler.AdvertisementCallback? slot, AdProviderHandler.AdvertisementCallback request) =>
        Interlocked.CompareExchange(ref slot, null, request) == request ? request : null;
}
