using Engine;
using Quillon.Tests.Rewards;

namespace Quillon.Tests.Monetization.Purchases;

// The purchase manager over the simulated store, with coins, the ad manager and a system message for
// the busy panel, on the tenth-of-a-second manual clock.
public abstract class PurchasesFixture : RewardsFixture
{
    protected readonly List<ProductKeyType> Completed = [];
    protected readonly List<(ProductKeyType, PurchaseFailureReason)> Failed = [];

    protected PurchasesFixture()
    {
        IAPManager.UnloadStatic();
        SystemMessage.UnloadStatic();
        SystemMessage.Init(SystemMessage.Create(new SceneObject("[Initializer]").Transform));
    }

    protected static IAPItem Coins500(ProductKeyType key = ProductKeyType.GoldSmall) => new()
    {
        productKeyType = key,
        androidID = "com.test." + key,
        productType = ProductType.Consumable,
        rewardsSet = new RewardsSet { rewards = [new CurrencyReward([new CurrencyAmount(CurrencyType.Coins, 500)], "")] },
    };

    protected static IAPItem NoAds() => new()
    {
        productKeyType = ProductKeyType.NoAds,
        androidID = "com.test.noads",
        productType = ProductType.NonConsumable,
        defaultUSDPrice = 2.99f,
        rewardsSet = new RewardsSet { rewards = [new NoAdsReward { disableAdsForever = true }] },
    };

    // Starts the manager and lets the simulated store report itself ready.
    protected void StartPurchases(params IAPItem[] items)
    {
        var settings = NewSettings();
        settings.iapSettings.storeItems = items;
        StartAds(settings);
        IAPManager.Init(settings);
        IAPManager.PurchaseCompleted += Completed.Add;
        IAPManager.PurchaseFailed += (key, reason) => Failed.Add((key, reason));
        Frames(2);
    }

    // Writes the save and starts the manager again on it, as the next run would.
    protected void RestartPurchases(params IAPItem[] items)
    {
        Restart();
        IAPManager.UnloadStatic();
        AdsManager.UnloadStatic();
        Completed.Clear();
        StartPurchases(items);
    }

    protected static bool Busy => SystemMessage.IsLoadingActive;
}
