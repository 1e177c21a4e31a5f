namespace Quillon;

public static class RewardsMap
{
    public static IReadOnlyDictionary<Type, Type> ViewMap { get; } = new Dictionary<Type, Type>
    {
        [typeof(NoAdsReward)] = typeof(NoAdsRewardView),
        [typeof(CurrencyReward)] = typeof(CurrencyRewardView),
        [typeof(SkinReward)] = typeof(SkinRewardView),
    };
}

public static class RewardsUtils
{
    public static Type? GetViewTypeFor(Type rewardType) => RewardsMap.ViewMap.TryGetValue(rewardType, out var view) ? view : null;
}

// Marks a reward class with its view kind for authoring tools; the run-time map is RewardsMap.
[AttributeUsage(AttributeTargets.Class)]
public sealed class RegisterRewardAttribute(Type viewType) : Attribute
{
    public Type ViewType { get; } = viewType;
}
