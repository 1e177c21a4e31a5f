using Engine;

namespace Quillon;

// Stands where a real store service would plug in; never chosen, and it never initialises the manager.
public class StoreServiceWrapper : IAPWrapper
{
    public override Task Init(IAPSettings settings) => Task.Run(() => Log.Info("[IAP Manager]: Define MODULE_IAP is disabled!"));

    public override void RestorePurchases()
    {
    }

    public override void BuyProduct(ProductKeyType productKeyType) => SystemMessage.ShowMessage("Network error.", 2.5f);

    public override ProductData? GetProductData(ProductKeyType productKeyType) => null;

    public override bool IsSubscribed(ProductKeyType productKeyType) => false;

    public override bool IsPurchased(string id) => false;
}
