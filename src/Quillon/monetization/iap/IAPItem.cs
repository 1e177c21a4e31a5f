using System.Text.Json.Serialization;

namespace Quillon;

// One catalogue entry of the in-app products.
public sealed class IAPItem
{
    public const string SAVE_FORMAT = "iap_{0}";

    // The product's id in the store; returned by ID.
    public string androidID = "";
    // The product's id in an iOS store; not read here.
    public string iOSID = "";
    public ProductKeyType productKeyType;
    public ProductType productType = ProductType.Consumable;
    // Price shown when the store gives no real price.
    public float defaultUSDPrice = 0.99f;
    [JsonIgnore] public RewardsSet? rewardsSet;

    [NonSerialized] private Save? save;

    public string ID => androidID;
    public float DefaultUSDPrice => defaultUSDPrice;
    public RewardsSet? RewardsSet => rewardsSet;

    public ProductKeyType ProductKeyType
    {
        get => productKeyType;
        set => productKeyType = value;
    }

    public ProductType ProductType
    {
        get => productType;
        set => productType = value;
    }

    public int TimesPurchased => save?.TimesPurchased ?? 0;
    public bool IsConsumable => productType == ProductType.Consumable;

    public static string SaveKey(ProductKeyType key) => string.Format(System.Globalization.CultureInfo.InvariantCulture, SAVE_FORMAT, key);

    public void Init() => save = (SaveController.IsSaveLoaded ? SaveController.GetSaveObject<Save>(SaveKey(productKeyType)) : null) ?? new Save();

    public void OnProductPurchased()
    {
        if (save is not null)
        {
            save.TimesPurchased++;
            // A paid purchase must not wait for the next auto-save to reach the file.
            SaveController.MarkAsSaveIsRequired();
        }
        rewardsSet?.ApplyReward();
    }

    public void OnProductRestored() => rewardsSet?.RestoreReward();

    // Takes the price of a remote config entry ("iaps" section) as the default price; none keeps the authored one.
    public void OverrideDefaultPrice(IAPRemoteConfigData.IAP? entry)
    {
        if (entry is not null) defaultUSDPrice = entry.price;
    }

    public sealed class Save : ISaveObject
    {
        public int TimesPurchased;

        public bool IsPurchased => TimesPurchased > 0;

        public void Flush()
        {
        }
    }
}
