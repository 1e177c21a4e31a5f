/*
 * Base for the visual side of a reward. Init stores the reward and holder before it calls
 * OnInitialized, so a subclass can read both there. MarkAsDirty does nothing without a holder.
 */
namespace Quillon;

public abstract class RewardView
{
    public Reward? reward;
    public IRewardHolder? holder;

    public Reward? Reward => reward;

    public void Init(Reward reward, IRewardHolder? holder)
    {
        this.reward = reward;
        this.holder = holder;
        OnInitialized();
    }

    public abstract void OnInitialized();

    public virtual void OnPurchased()
    {
    }

    public virtual void OnDestroyed()
    {
    }

    // An authoring aid: fills the view's rows from the reward.
    public virtual void Fill(Reward reward)
    {
    }

    public void MarkAsDirty() => holder?.MarkAsDirty();
}
