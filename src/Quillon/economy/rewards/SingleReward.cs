/*
 * Gives one reward without a RewardsSet, so no set event is raised and no holder popup follows.
 * SingleReward also drives a view, while SimpleReward offers just the grant and a preview.
 */
namespace Quillon;

// A reward with its own view, used outside holders.
public sealed class SingleReward : IRewardHolder
{
    public Reward? reward;
    public RewardView? rewardView;
    public bool isDirty;

    public bool IsDirty => isDirty;

    public void Init()
    {
        if (reward is null || rewardView is null) return;
        rewardView.Init(reward, this);
    }

    public void ApplyReward()
    {
        reward?.ApplyReward();
        rewardView?.OnPurchased();
    }

    public void MarkAsDirty() => isDirty = true;
}

public sealed class SimpleReward
{
    public Reward? reward;

    public void ApplyReward() => reward?.ApplyReward();

    /// <summary>
    /// A reward with several previews is represented by its first; a null or empty list gives null.
    /// </summary>
    public IRewardPreview? GetPreview() => reward?.GetRewardPreviews() is { Count: > 0 } list ? list[0] : null;
}
