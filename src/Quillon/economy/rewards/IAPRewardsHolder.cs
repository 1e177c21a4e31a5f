using Engine;

namespace Quillon;

/// <summary>
/// Sells the set as an in-app product. The purchase itself grants the set through the product's own
/// reward set, so this holder only offers the button and hides when the product is owned. Until a
/// purchase module is plugged in (<see cref="RewardsHooks.Purchases"/>) it says so once and keeps its button disabled.
/// </summary>
public sealed class IAPRewardsHolder : RewardsHolder
{
    public const string SAVE_FORMAT = "iap_{0}";

    // The product's key name, the member name of the purchase catalogue's key (e.g. "NoAds").
    public string productKey = "";
    public UIButton? purchaseButton;

    [NonSerialized] private Action? onClick;
    [NonSerialized] private Action<string>? onPurchaseComplete;

    public string ProductKey => productKey;

    protected override void Start()
    {
        InitializeComponents();
        if (RewardsHooks.Purchases is not { } purchases)
        {
            if (purchaseButton is not null) purchaseButton.Interactable = false;
            Log.Info($"[IAP Manager]: no purchase module; the offer of '{productKey}' stays disabled");
            return;
        }
        purchaseButton?.OnClick.AddListener(onClick ??= () => purchases.Purchase(productKey));
        purchases.SubscribeOnPurchaseModuleInitted(OnIAPManagerLoaded);
    }

    protected override void OnEnable()
    {
        if (RewardsHooks.Purchases is { } purchases) purchases.PurchaseCompleted += onPurchaseComplete ??= OnPurchaseComplete;
    }

    protected override void OnDisable()
    {
        if (RewardsHooks.Purchases is { } purchases && onPurchaseComplete is not null) purchases.PurchaseCompleted -= onPurchaseComplete;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (onClick is not null) purchaseButton?.OnClick.RemoveListener(onClick);
    }

    public void OnIAPManagerLoaded()
    {
        if (RewardsHooks.Purchases is not { } purchases) return;
        if (purchaseButton is not null) purchaseButton.Interactable = true;
        if ((!purchases.IsConsumable(productKey) && purchases.PurchaseCount(productKey) > 0) || CheckDisableState()) SceneObject.SetActive(false);
    }

    public void OnPurchaseComplete(string key)
    {
        if (!isPageActive || RewardsHooks.Purchases is not { } purchases) return;
        if (key == productKey && !purchases.IsConsumable(key)) SceneObject.SetActive(false);
        if (CheckDisableState()) SceneObject.SetActive(false);
    }

    public static string SaveKey(string productKey) => string.Format(System.Globalization.CultureInfo.InvariantCulture, SAVE_FORMAT, productKey);
}

/// <summary>What the in-app product holder needs of a purchase module.</summary>
public interface IRewardPurchases
{
    event Action<string>? PurchaseCompleted;
    void SubscribeOnPurchaseModuleInitted(SimpleCallback callback);
    void Purchase(string productKey);
    bool IsConsumable(string productKey);
    int PurchaseCount(string productKey);
}
