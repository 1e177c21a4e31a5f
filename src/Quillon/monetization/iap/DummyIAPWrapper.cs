using Engine;

namespace Quillon;

// The simulated store: every purchase completes after one second of unscaled time under the system
// message's busy panel, and never fails.
public sealed class DummyIAPWrapper : IAPWrapper
{
    public const float PURCHASE_DURATION = 1f;
    public const string PAYMENT_IN_PROGRESS = "Payment in progress..";
    public const string PAYMENT_COMPLETE = "Payment complete!";
    public const string NETWORK_ERROR = "Network error. Please try again later";

    // A tap that lands while a payment is running would otherwise pay a second time for the same tap.
    private ProductKeyType? pending;

    public bool IsPurchasePending => pending is not null;

    public override Task Init(IAPSettings settings)
    {
        var done = new TaskCompletionSource();
        // The rest runs a step later, on the main thread, as a store's answer would.
        Tween.DelayedCall(float.Epsilon, () =>
        {
            if (Monetization.VerboseLogging) Log.Warning("[IAP Manager]: Dummy mode is activated. Configure the module before uploading the game to stores!");
            IAPManager.OnModuleInitialized();
            done.TrySetResult();
        }, unscaledTime: true);
        return done.Task;
    }

    public override void BuyProduct(ProductKeyType productKeyType)
    {
        if (!IAPManager.IsInitialized)
        {
            SystemMessage.ShowMessage(NETWORK_ERROR, 2.5f);
            return;
        }
        if (pending is { } running)
        {
            Log.Warning($"[IAP Manager]: {running} is still being paid; {productKeyType} was not bought");
            IAPManager.OnPurchaseFailed(productKeyType, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        var item = IAPManager.GetIAPItem(productKeyType);
        pending = productKeyType;
        SystemMessage.ShowLoadingPanel();
        SystemMessage.ChangeLoadingMessage(PAYMENT_IN_PROGRESS);
        Tween.DelayedCall(PURCHASE_DURATION, () =>
        {
            pending = null;
            if (Monetization.VerboseLogging) Log.Info($"[IAPManager]: Purchasing - {productKeyType} is completed!");
            if (item is not null) IAPManager.OnPurchaseCompleted(item);
            SystemMessage.ChangeLoadingMessage(PAYMENT_COMPLETE);
            SystemMessage.HideLoadingPanel();
        }, unscaledTime: true);
    }

    // The store keeps nothing of its own, so restoring gives back what this device bought for good;
    // a consumable was used up when it was bought and is not paid again.
    public override void RestorePurchases()
    {
        foreach (var item in IAPManager.CatalogueItems)
        {
            if (!item.IsConsumable && item.TimesPurchased > 0) item.OnProductRestored();
        }
    }

    public override ProductData? GetProductData(ProductKeyType productKeyType) =>
        IAPManager.GetIAPItem(productKeyType) is { } item ? new ProductData(item.ProductType) : null;

    public override bool IsSubscribed(ProductKeyType productKeyType) => false;

    public override bool IsPurchased(string id) => false;
}
