/*
 * Gives ad networks a common base: subclasses implement the start-up and the ad calls, and this
 * class tracks initialization and spaces out load retries. LinkSettings hands over the settings,
 * and InitAsync runs InitProviderAsync and reports success to AdsManager. Interstitials and
 * rewarded videos have separate retry counters, passed by reference to HandleAdLoadFailure.
 */
using Engine;

namespace Quillon;

public abstract class AdProviderHandler
{
    // One flag: the ad was shown, or the reward was earned.
    public delegate void AdvertisementCallback(bool result);

    public const int RETRY_ATTEMPT_DEFAULT_VALUE = 1;
    public const int MAX_RETRY_ATTEMPTS = 5;

    protected int interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    protected int rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    protected readonly AdProvider providerType;
    protected MonetizationSettings? monetizationSettings;
    protected AdsSettings? adsSettings;

    protected AdProviderHandler(AdProvider providerType) => this.providerType = providerType;

    public AdProvider ProviderType => providerType;
    public bool IsInitialized { get; protected set; }

    public abstract Task<bool> InitProviderAsync();
    public abstract void ShowBanner();
    public abstract void HideBanner();
    public abstract void DestroyBanner();
    public abstract void RequestInterstitial();
    public abstract void ShowInterstitial(AdvertisementCallback? callback);
    public abstract bool IsInterstitialLoaded();
    public abstract void RequestRewardedVideo();
    public abstract void ShowRewardedVideo(AdvertisementCallback? callback);
    public abstract bool IsRewardedVideoLoaded();

    public void LinkSettings(MonetizationSettings? settings)
    {
        monetizationSettings = settings;
        adsSettings = settings?.adsSettings;
    }

    // A network SDK may finish on a thread of its own; the outcome is handled on the main thread.
    public Task<bool> InitAsync()
    {
        // A failed start leaves IsInitialized false, so a later call tries again.
        if (IsInitialized) return Task.FromResult(true);
        var outcome = new TaskCompletionSource<bool>();
        MainThreadTask.Then(StartProvider(), result =>
        {
            if (result)
            {
                // Set before AdsManager is told, so code run from there already finds the provider
                // ready.
                IsInitialized = true;
                AdsManager.OnProviderInitialized(providerType);
                AdsManager.LogVerbose($"{providerType} is initialized!");
            }
            // Completed last, so whoever awaits it resumes after AdsManager has been told.
            outcome.SetResult(result);
        });
        return outcome.Task;
    }

    /// <summary>
    /// The counter goes up first and then sets the wait of 2^counter seconds: from 1, failures wait
    /// 4, 8, 16 and 32 s, and the fifth gives up. Nothing here resets it, so that falls to the
    /// caller once a load succeeds.
    /// </summary>
    public void HandleAdLoadFailure(AdType adType, string errorMessage, ref int retryAttempt, SimpleCallback? retryAction)
    {
        AdsManager.LogVerbose($"{adType} failed to load with error: {errorMessage}", LogLevel.Error);
        retryAttempt++;
        if (retryAttempt <= MAX_RETRY_ATTEMPTS)
        {
            // In unscaled time, so a slowed or paused game does not hold up the retry.
            Tween.DelayedCall(MathF.Pow(2, retryAttempt), retryAction, unscaledTime: true);
            return;
        }
        Log.Error($"{AdsManager.PREFIX}{adType} failed after {MAX_RETRY_ATTEMPTS} retries.");
    }

    /// <summary>
    /// Turns an exception thrown before any task exists into a failed task, and a null task into
    /// false, so InitAsync has just a task to deal with.
    /// </summary>
    private Task<bool> StartProvider()
    {
        try
        {
            return InitProviderAsync() ?? Task.FromResult(false);
        }
        catch (Exception e)
        {
            return Task.FromException<bool>(e);
        }
    }
}
