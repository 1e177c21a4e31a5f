/*
 * Start loads the saved flag for rewardID and hides the object if the reward was taken and
 * disableAfterPurchase is set; otherwise it listens to the button. A click runs OnPurchased, which
 * requests the video, and the outcome comes back through OnVideoResult. There the reward is
 * applied, the flag set and a save requested.
 */
using Engine;

namespace Quillon;

// Gives the set for a rewarded video watched to the end; a skipped or failed video gives nothing.
public sealed class AdsRewardsHolder : RewardsHolder
{
    public string rewardID = "";
    public UIButton? adsButton;
    public bool disableAfterPurchase;
    public string analyticsEvent = "Default";

    private SimpleBoolSave save = new();
    [NonSerialized] private Action? onClick;
    [NonSerialized] private AdProviderHandler.AdvertisementCallback? onVideoResult;

    protected override void Start()
    {
        InitializeComponents();
        save = SaveRecords.Get<SimpleBoolSave>(CurrencyRewardsHolder.SAVE_PREFIX + rewardID);
        if (disableAfterPurchase && save.Value)
        {
            SceneObject.SetActive(false);
            return;
        }
        adsButton?.OnClick.AddListener(onClick ??= OnPurchased);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // onClick is still null when Start returned early, as no listener was added then.
        if (onClick is not null) adsButton?.OnClick.RemoveListener(onClick);
    }

    public void OnPurchased()
    {
        RewardsHooks.ButtonPressed?.Invoke();
        AdsManager.ShowRewardBasedVideo(onVideoResult ??= OnVideoResult, analyticsEvent, true);
    }

    private void OnVideoResult(bool rewarded)
    {
        if (!rewarded) return;
        rewardSet?.ApplyReward();
        // Set even with disableAfterPurchase off, though Start acts on it just when that is on.
        save.Value = true;
        if (disableAfterPurchase) SceneObject.SetActive(false);
        SaveController.MarkAsSaveIsRequired();
    }
}
