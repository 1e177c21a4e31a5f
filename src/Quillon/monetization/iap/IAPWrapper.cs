namespace Quillon;

// A store behind the purchase manager. It reports back through IAPManager.OnModuleInitialized,
// OnPurchaseCompleted and OnPurchaseFailed.
public abstract class IAPWrapper
{
    public abstract Task Init(IAPSettings settings);
    public abstract void RestorePurchases();
    public abstract void BuyProduct(ProductKeyType productKeyType);
    public abstract ProductData? GetProductData(ProductKeyType productKeyType);
    public abstract bool IsSubscribed(ProductKeyType productKeyType);
    public abstract bool IsPurchased(string id);
}
