namespace Quillon;

public static partial class AdsManager
{
    private static TweenCase? delayTweenCase;

    // With a loading time set, the player sees a short "loading" notice before the ad takes the screen.
    private static void ShowAfterLoadingPanel(SimpleCallback show)
    {
        if (delayTweenCase is { IsActive: true }) delayTweenCase.Kill();
        delayTweenCase = null;

        var duration = settings?.loadingAdDuration ?? 0f;
        if (duration <= 0f)
        {
            show();
            return;
        }

        AdsLinks.ShowLoadingPanel(settings!.loadingMessage);
        delayTweenCase = Tween.DelayedCall(duration, () =>
        {
            delayTweenCase = null;
            show();
            AdsLinks.HideLoadingPanel();
        }, unscaledTime: true);
    }
}
