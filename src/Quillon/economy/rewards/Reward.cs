namespace Quillon;

public abstract class Reward
{
    public abstract void ApplyReward();

    // A kind re-applies its reward here when a purchase is restored.
    public virtual void RestoreReward()
    {
    }

    public virtual List<IRewardPreview>? GetRewardPreviews() => null;

    // True when the reward cannot be given any more; its holder then hides.
    public virtual bool CheckDisableState() => false;
}
