/*
 * Ties a RewardsSet to its views and its page. A subclass calls InitializeComponents from Start,
 * which initializes the views and subscribes to the set. Applying the set then leads through
 * OnRewardRecieved to RunReceivedReactions, at once or when the popup closes. Views report a
 * change through MarkAsDirty, and the base Update acts on it only while the page is active.
 */
using Engine;

namespace Quillon;

/// <summary>
/// Offers a reward set on a page and shows what it gave: the confirmation popup, then the listeners and
/// the views. Hides itself once the set can no longer be given (a skin owned, ads gone for good).
/// </summary>
public abstract class RewardsHolder : Component, IUIPageElement, IRewardHolder
{
    public const string NOT_LINKED = "Rewards Set isn't linked!";

    public RewardsSet? rewardSet;
    public List<RewardView> rewardsView = [];
    public List<SimpleCallback> rewardReceived = [];
    public bool showPopup = true;

    protected bool isPageActive;
    protected bool isInitialized;
    protected bool isDirty;

    [NonSerialized] private SimpleCallback? onRewardRecieved;
    [NonSerialized] private SimpleCallback? afterPopup;

    public List<SimpleCallback> RewardReceived => rewardReceived;
    public bool IsDirty => isDirty;
    public bool IsInitialized => isInitialized;

    protected void InitializeComponents()
    {
        if (isInitialized) return;
        // Without a set isInitialized stays false, which turns off the disable checks, the
        // reactions and the base Update.
        if (rewardSet is null)
        {
            Log.Error(NOT_LINKED);
            return;
        }
        isInitialized = true;
        foreach (var reward in rewardSet.Rewards)
        {
            if (reward is null || RewardsUtils.GetViewTypeFor(reward.GetType()) is not { } viewType) continue;
            // A reward with no matching view is still granted, just not shown here. Two rewards of
            // one kind reach the same view, and the later one stays in it.
            GetView(viewType)?.Init(reward, this);
        }
        if (CheckDisableState()) SceneObject.SetActive(false);
        rewardSet.RewardRecieved += onRewardRecieved ??= OnRewardRecieved;
    }

    public void Init(UIPage page) => isPageActive = page.IsPageDisplayed;

    public void OnPageStateChanged(bool state)
    {
        isPageActive = state;
        // Showing the page checks the rewards whether or not the holder is dirty, so the flag can
        // be cleared afterwards.
        if (isInitialized && state && rewardSet is { Rewards.Count: > 0 } && AnyDisabled() is not null) SceneObject.SetActive(false);
        isDirty = false;
    }

    public bool CheckDisableState() => isInitialized && rewardSet is { Rewards.Count: > 0 } && AnyDisabled() is not null;

    public RewardView? GetView(Type type)
    {
        foreach (var view in rewardsView)
        {
            // The type must match exactly; a view derived from the mapped type is not found.
            if (view is not null && view.GetType() == type) return view;
        }
        return null;
    }

    public void MarkAsDirty() => isDirty = true;

    public void OnRewardRecieved()
    {
        if (!isInitialized) return;
        // Display returns false when it has no previews or no page. The reactions then run right
        // away, so they are not lost with the popup.
        if (showPopup && UIRewardsConfirmation.Display(rewardSet!.GetPreviews(), afterPopup ??= RunReceivedReactions)) return;
        RunReceivedReactions();
    }

    private void RunReceivedReactions()
    {
        foreach (var listener in rewardReceived) listener?.Invoke();
        foreach (var view in rewardsView) view?.OnPurchased();
    }

    protected override void Update()
    {
        if (!isInitialized || !isPageActive || !isDirty) return;
        // The rewards are asked again because dirty only means something may have changed; if none
        // is disabled, the offer stays.
        if (AnyDisabled() is { } reward)
        {
            Log.Info($"{reward} can no longer be given; its offer hides");
            SceneObject.SetActive(false);
        }
        isDirty = false;
    }

    /// <summary>
    /// An override must call this base method, or the views keep their subscriptions and the set
    /// keeps calling this holder.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var view in rewardsView) view?.OnDestroyed();
        if (rewardSet is not null && onRewardRecieved is not null) rewardSet.RewardRecieved -= onRewardRecieved;
    }

    private Reward? AnyDisabled()
    {
        if (rewardSet is null) return null;
        foreach (var reward in rewardSet.Rewards)
        {
            if (reward is not null && reward.CheckDisableState()) return reward;
        }
        return null;
    }
}
