/*
 * Sells the reward set through a currency button and records the purchase under rewardID. Start
 * loads the record, then either hides the offer or sets up the button; OnPurchased grants the set
 * and stores the purchase.
 */
using Engine;

namespace Quillon;

// Buys the set for a price in a currency; the button checks and takes the price itself.
public sealed class CurrencyRewardsHolder : RewardsHolder
{
    public const string SAVE_PREFIX = "CurrencyProduct_";

    public string rewardID = "";
    public UICurrencyButton? currencyButton;
    public CurrencyAmount price = new();
    public bool disableAfterPurchase;

    private SimpleBoolSave save = new();
    [NonSerialized] private SimpleCallback? onPurchased;

    protected override void Start()
    {
        InitializeComponents();
        // The key comes from rewardID alone, so holders with equal IDs ask for the same record.
        save = SaveRecords.Get<SimpleBoolSave>(SAVE_PREFIX + rewardID);
        if (disableAfterPurchase && save.Value)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (currencyButton is null) return;
        currencyButton.Init(price.amount, price.currencyType);
        // The delegate is kept so that OnDestroy can remove it; it stays null when Start returned
        // early.
        currencyButton.Purchased += onPurchased ??= OnPurchased;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (currencyButton is not null && onPurchased is not null) currencyButton.Purchased -= onPurchased;
    }

    public void OnPurchased()
    {
        rewardSet?.ApplyReward();
        save.Value = true;
        if (disableAfterPurchase) SceneObject.SetActive(false);
        SaveController.MarkAsSaveIsRequired();
    }
}
