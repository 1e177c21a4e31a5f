/*
 * Keeps the in-app product catalogue and stands between the game and the store wrapper. Init links
 * the items by key, creates the wrapper and starts it; the wrapper answers later through
 * OnModuleInitialized, and until then purchases are refused. BuyProduct hands a key to the
 * wrapper, which reports back through OnPurchaseCompleted or OnPurchaseFailed, and these raise the
 * events. The state is static, so UnloadStatic has to clear it before Init can run again.
 */
using Engine;

namespace Quillon;

[StaticUnload]
public static class IAPManager
{
    public delegate void ProductCallback(ProductKeyType productKeyType);
    public delegate void ProductFailCallback(ProductKeyType productKeyType, PurchaseFailureReason reason);

    public const string SAVE_KEY = "iapGlobalSave";
    private const string PREFIX = "[IAP Manager]: ";

    private static readonly Dictionary<ProductKeyType, IAPItem> productsTypeToProductLink = [];
    private static IAPWrapper? wrapper;
    private static IAPSettings? settings;
    private static Save? save;

    public static bool IsInitialized { get; private set; }

    public static event SimpleCallback? Initialized;
    public static event ProductCallback? PurchaseCompleted;
    public static event ProductFailCallback? PurchaseFailed;

    public static IEnumerable<IAPItem> CatalogueItems => productsTypeToProductLink.Values;
    public static IAPWrapper? Wrapper => wrapper;

    public static void Init(MonetizationSettings? monetizationSettings)
    {
        // Settings are stored at once but IsInitialized turns true only when the wrapper answers,
        // so testing both also catches a second call made in between. A call that failed for lack
        // of settings can be repeated.
        if (settings is not null || IsInitialized)
        {
            Log.Error($"{PREFIX}Module is already initialized!");
            return;
        }
        settings = monetizationSettings?.iapSettings;
        if (settings is null)
        {
            Log.Error($"{PREFIX}IAPSettings is null!");
            return;
        }
        save = SaveController.GetSaveObject<Save>(SAVE_KEY);
        productsTypeToProductLink.Clear();
        var remote = RemoteConfigController.TryGetConfig<IAPRemoteConfigData>(IAPRemoteConfigData.KEY);
        foreach (var item in settings.StoreItems)
        {
            // Attaches the item's saved purchase count; without it TimesPurchased reads 0 and a
            // purchase would not be counted.
            item.Init();
            // A remote entry for this id replaces the authored price before any button can ask for
            // it; without one the authored price stays.
            if (remote?.GetOverride(item.ID) is { } entry) item.defaultUSDPrice = entry.price;
            // The first item with a key wins; a later one is logged and left out of lookups and of
            // CatalogueItems.
            if (!productsTypeToProductLink.TryAdd(item.ProductKeyType, item))
                Log.Error($"{PREFIX}Product with the type {item.ProductKeyType} has duplicates in the list!");
        }
        wrapper = GetPlatformWrapper();
        // The task is not awaited: readiness is signalled by the wrapper calling
        // OnModuleInitialized, so IsInitialized can still be false when Init returns.
        _ = wrapper.Init(settings);
    }

    public static IAPItem? GetIAPItem(ProductKeyType productKeyType) => productsTypeToProductLink.GetValueOrDefault(productKeyType);

    /// <summary>
    /// Searches by store id, one item after another, since the dictionary is keyed by product type.
    /// An empty or unknown id gives null.
    /// </summary>
    public static IAPItem? GetIAPItem(string? productID)
    {
        if (string.IsNullOrEmpty(productID)) return null;
        foreach (var item in productsTypeToProductLink.Values)
        {
            if (item.ID == productID) return item;
        }
        return null;
    }

    public static void BuyProduct(ProductKeyType productKeyType)
    {
        if (!Monetization.IsActive)
        {
            Log.Warning($"{PREFIX}Mobile monetization is disabled!");
            return;
        }
        if (!IsInitialized || wrapper is null)
        {
            Log.Warning($"{PREFIX}The module is not initialized!");
            return;
        }
        wrapper.BuyProduct(productKeyType);
    }

    public static void RestorePurchases()
    {
        if (Monetization.IsActive && IsInitialized) wrapper?.RestorePurchases();
    }

    /// <summary>
    /// Calls back at once when the module is already running, so a late subscriber does not wait
    /// for an event that has passed.
    /// </summary>
    public static void SubscribeOnPurchaseModuleInitted(SimpleCallback callback)
    {
        if (IsInitialized) callback();
        else Initialized += callback;
    }

    public static ProductData? GetProductData(ProductKeyType productKeyType)
    {
        // An empty record stands for "not ready", keeping null for a key the wrapper does not
        // know; only the latter is logged.
        if (!Monetization.IsActive || !IsInitialized || wrapper is null) return new ProductData();
        if (wrapper.GetProductData(productKeyType) is { } data) return data;
        Log.Warning(NotFound(productKeyType));
        return null;
    }

    public static string GetProductLocalPriceString(ProductKeyType productKeyType)
    {
        if (GetProductData(productKeyType) is { } data) return data.GetLocalPrice();
        Log.Warning(NotFound(productKeyType));
        return "";
    }

    public static bool IsSubscribed(ProductKeyType productKeyType) =>
        Monetization.IsActive && IsInitialized && wrapper is not null && wrapper.IsSubscribed(productKeyType);

    // Ownership is each item's TimesPurchased; the store is not asked.
    public static bool IsPurchased(ProductKeyType productKeyType) => false;

    public static bool IsPayableUser() => save?.FirstPurchase ?? false;

    public static void OnModuleInitialized()
    {
        // Set before the listeners run, so one that asks for prices straight away gets the
        // wrapper's data.
        IsInitialized = true;
        if (Initialized is { } listeners)
        {
            // Listeners are called one by one because an exception inside a plain Invoke would
            // keep the remaining ones from running.
            foreach (var listener in listeners.GetInvocationList())
            {
                // A page destroyed since it subscribed has nothing left to refresh.
                if (listener.Target is Component owner && !owner) continue;
                try
                {
                    ((SimpleCallback)listener)();
                }
                catch (Exception e)
                {
                    Log.Error($"{PREFIX}A listener of the module's start failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        if (Monetization.VerboseLogging) Log.Info("[IAPManager]: Module is initialized!");
    }

    public static void OnPurchaseCompleted(IAPItem item)
    {
        // The flag lets the first-purchase event go out once per save. It is set before
        // OnProductPurchased, which marks the save as required, so the flag is already in place
        // when saving is requested.
        if (save is { FirstPurchase: false })
        {
            AnalyticsController.TrackEvent(AnalyticsEventType.IAPFirstPurchase, null);
            save.FirstPurchase = true;
        }
        item.OnProductPurchased();
        // Raised last, so listeners find the purchase counted and its rewards applied.
        PurchaseCompleted?.Invoke(item.ProductKeyType);
    }

    public static void OnPurchaseFailed(ProductKeyType productKeyType, PurchaseFailureReason reason) => PurchaseFailed?.Invoke(productKeyType, reason);

    public static IAPWrapper GetPlatformWrapper() => new DummyIAPWrapper();

    public static void UnloadStatic()
    {
        IsInitialized = false;
        productsTypeToProductLink.Clear();
        wrapper = null;
        settings = null;
        save = null;
        // Dropping the subscribers keeps listeners from before the unload from being called after
        // the next Init.
        Initialized = null;
        PurchaseCompleted = null;
        PurchaseFailed = null;
    }

    private static string NotFound(ProductKeyType key) =>
        $"{PREFIX}Product of type '{key}' was not found in Monetization Settings. Please ensure it is added to the products list.";

    public sealed class Save : ISaveObject
    {
        public bool FirstPurchase;

        public void Flush()
        {
        }
    }
}
