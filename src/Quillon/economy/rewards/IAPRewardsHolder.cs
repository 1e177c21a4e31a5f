using Engine;

namespace Quillon;

/// <summary>
/// Sells the set as an in-app product. The purchase itself grants the set through the product's own
/// reward set, so this holder only offers the button and hides when the product is owned.
/// </summary>
public sealed class IAPRewardsHolder : RewardsHolder
{
    public ProductKeyType productKey;
    public IAPButton? purchaseButton;

    [NonSerialized] private IAPItem.Save? save;
    [NonSerialized] private ProductData? product;
    [NonSerialized] private IAPManager.ProductCallback? onPurchaseComplete;
    [NonSerialized] private SimpleCallback? onLoaded;

    public ProductKeyType ProductKey => productKey;
    public ProductData? Product => product;

    protected override void Start()
    {
        InitializeComponents();
        purchaseButton?.Init(productKey);
        IAPManager.SubscribeOnPurchaseModuleInitted(onLoaded ??= OnIAPManagerLoaded);
    }

    protected override void OnEnable() => IAPManager.PurchaseCompleted += onPurchaseComplete ??= OnPurchaseComplete;

    protected override void OnDisable()
    {
        if (onPurchaseComplete is not null) IAPManager.PurchaseCompleted -= onPurchaseComplete;
    }

    public void OnIAPManagerLoaded()
    {
        save = SaveController.IsSaveLoaded ? SaveController.GetSaveObject<IAPItem.Save>(IAPItem.SaveKey(productKey)) : null;
        product = IAPManager.GetProductData(productKey);
        purchaseButton?.UpdateState(product);
        var bought = save is { IsPurchased: true } && IAPManager.GetIAPItem(productKey) is { IsConsumable: false };
        if (bought || CheckDisableState()) SceneObject.SetActive(false);
    }

    public void OnPurchaseComplete(ProductKeyType key)
    {
        if (!isPageActive) return;
        if (key == productKey && IAPManager.GetIAPItem(key) is { IsConsumable: false }) SceneObject.SetActive(false);
        if (CheckDisableState()) SceneObject.SetActive(false);
    }
}
