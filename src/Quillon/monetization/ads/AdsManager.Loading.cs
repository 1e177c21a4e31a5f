namespace Quillon;

public static partial class AdsManager
{
    private static TweenCase? delayTweenCase;
    // Answers the caller of the show waiting out its loading time when another ad takes its turn.
    private static SimpleCallback? cancelDelayedShow;

    // With a loading time set, the player sees a short "loading" notice before the ad takes the screen.
    // The show goes ahead only while its request is still the one waiting: a request answered meanwhile
    // (replaced by a newer one) must not put an ad up that nobody waits for.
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
        if (callback is not null) CallEventInMainThread(() => callback(result));
    }

    // The request's callback when it is still the unanswered one, taken out; otherwise none.
    private static AdProviderHandler.AdvertisementCallback? TakeIfPending(ref AdProviderHandler.AdvertisementCallback? slot, AdProviderHandler.AdvertisementCallback request) =>
        Interlocked.CompareExchange(ref slot, null, request) == request ? request : null;
}
