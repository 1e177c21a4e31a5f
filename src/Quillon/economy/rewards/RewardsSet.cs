/*
 * Groups rewards that are given together. ApplyReward grants the entries in list order and raises
 * RewardRecieved only afterwards, so listeners find the whole set granted. RestoreReward raises no
 * event, so it starts no popup through a holder.
 */
namespace Quillon;

public sealed class RewardsSet
{
    public List<Reward?> rewards = [];
    // For authors only; nothing reads it at run time.
    public string notes = "";

    public event SimpleCallback? RewardRecieved;

    public List<Reward?> Rewards => rewards;

    public void ApplyReward()
    {
        foreach (var reward in rewards) reward?.ApplyReward();
        RewardRecieved?.Invoke();
    }

    public void RestoreReward()
    {
        foreach (var reward in rewards) reward?.RestoreReward();
    }

    public List<IRewardPreview> GetPreviews()
    {
        var previews = new List<IRewardPreview>();
        foreach (var reward in rewards)
        {
            if (reward?.GetRewardPreviews() is { } list) previews.AddRange(list);
        }
        return previews;
    }
}
