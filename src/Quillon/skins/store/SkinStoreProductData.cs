/*
 * Describes a product and keeps its count of watched videos in a save object, while the container
 * pairs the product with the skin data that tells whether it is owned. The database calls Init on
 * a product before the count is used, and the controller then builds the container.
 */
using Engine;

namespace Quillon;

// One product of the skin store: the skin it sells and its price in a currency or in rewarded videos.
public sealed class SkinStoreProductData
{
    public const string SAVE_PREFIX = "Skin Store Product :";

    public enum PurchaseType
    {
        InGameCurrency = 0,
        RewardedVideo = 1,
    }

    public string uniqueId = "";
    public bool isExpanded;
    public int id;
    public int tabId;
    public bool isDummy;
    public string name = "";
    public Sprite? openedSprite;
    public Sprite? lockedSprite;
    public Sprite? preview2DSprite;
    public string skinId = "";
    public PurchaseType purchaseType;
    public CurrencyType currency;
    /// <summary>
    /// An amount of currency or a number of videos, depending on purchaseType.
    /// </summary>
    public int cost;

    [NonSerialized] private SkinSave? save;

    public string UniqueId => uniqueId;
    public int Id => id;
    public SkinTab Tab => (SkinTab)tabId;
    public bool IsDummy => isDummy;
    public string Name => name;
    public Sprite? OpenedSprite => openedSprite;
    public Sprite? LockedSprite => lockedSprite;
    public Sprite? Preview2DSprite => preview2DSprite ?? openedSprite;
    public string SkinId => skinId;
    public PurchaseType PurchType => purchaseType;
    public CurrencyType Currency => currency;
    public int Cost => cost;

    /// <summary>
    /// Before Init the count reads 0 and a write is dropped. After it, a write also marks the save
    /// as needed.
    /// </summary>
    public int RewardedVideoWatchedAmount
    {
        get => save?.rewardedVideoWatchedAmount ?? 0;
        set
        {
            if (save is null) return;
            save.rewardedVideoWatchedAmount = value;
            SaveController.MarkAsSaveIsRequired();
        }
    }

    // Without a save file (tools, tests) the count is kept in memory.
    public void Init() => save = (SaveController.IsSaveLoaded ? SaveController.GetSaveObject<SkinSave>(SAVE_PREFIX + uniqueId) : null) ?? new SkinSave();

    /// <summary>
    /// Inside this class the name SkinSave means this type, not the SkinSave of the namespace that
    /// holds the unlocked flag.
    /// </summary>
    public sealed class SkinSave : ISaveObject
    {
        public int rewardedVideoWatchedAmount;

        public void Flush()
        {
        }
    }
}

public sealed class SkinStoreProductContainer(SkinStoreProductData productData, ISkinData? skinData)
{
    public SkinStoreProductData ProductData { get; } = productData;
    public ISkinData? SkinData { get; } = skinData;
    /// <summary>
    /// False for a dummy and for a product without skin data, so callers that see true can use
    /// SkinData.
    /// </summary>
    public bool IsUnlocked => !ProductData.IsDummy && SkinData is { IsUnlocked: true };
}
