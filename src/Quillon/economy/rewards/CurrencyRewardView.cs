/*
 * Writes the amounts of a CurrencyReward into authored rows and sends out the currency cloud once
 * the reward has been received. The inherited Init stores the reward and runs OnInitialized, which
 * fills the rows; OnPurchased comes later, after the grant. Fill builds new rows from a reward's
 * currencies, with no image or text linked yet.
 */
using System.Globalization;
using Engine;

namespace Quillon;

public sealed class CurrencyRewardView : RewardView
{
    public CurrencyData[] currencies = [];
    public bool spawnCurrencyCloud;
    public CurrencyType currencyCloudType = CurrencyType.Coins;
    public int cloudElementsAmount = 10;
    public UIElement? currencyCloudSpawnPoint;
    public UIElement? currencyCloudTargetPoint;

    public override void OnInitialized()
    {
        if (reward is not CurrencyReward currencyReward) return;
        foreach (var row in currencies)
        {
            // Until the controller is initialized the authored icon stays, but the amount is still
            // written.
            var currency = CurrencyController.IsInitialized ? CurrencyController.GetCurrency(row.currencyType) : null;
            if (row.currencyImage is not null && currency is not null) row.currencyImage.SpriteName = currency.Icon;
            if (row.amountText is null) continue;
            var amount = currencyReward.GetAmount(row.currencyType);
            var text = row.formatTheNumber ? CurrencyHelper.Format(amount) : amount.ToString(CultureInfo.InvariantCulture);
            // Plain replacement, so "x{0}" with 50 gives "x50". An empty pattern leaves the bare
            // number, and a pattern without {0} shows no amount.
            if (!string.IsNullOrEmpty(row.textFormating)) text = row.textFormating.Replace("{0}", text, StringComparison.Ordinal);
            row.amountText.Text = text;
        }
    }

    // The balance already changed when the reward was applied; this is the coins flying to the counter.
    public override void OnPurchased()
    {
        if (!spawnCurrencyCloud) return;
        // The enum member's name serves as the cloud key.
        RewardsHooks.SpawnCurrencyCloud?.Invoke(currencyCloudType.ToString(), currencyCloudSpawnPoint, currencyCloudTargetPoint, cloudElementsAmount);
    }

    public override void Fill(Reward reward)
    {
        if (reward is not CurrencyReward currencyReward) return;
        // The whole array is replaced, so image and text links held by earlier rows go with it.
        currencies = currencyReward.Currencies.Select(c => new CurrencyData(c.currencyType)).ToArray();
    }

    public sealed class CurrencyData
    {
        public CurrencyType currencyType;
        public UIImage? currencyImage;
        public UIText? amountText;
        public string textFormating = "x{0}";
        public bool formatTheNumber;

        public CurrencyData()
        {
        }

        public CurrencyData(CurrencyType currencyType) => this.currencyType = currencyType;

        public CurrencyType CurrencyType => currencyType;
        public UIImage? CurrencyImage => currencyImage;
        public UIText? AmountText => amountText;
        public string TextFormating => textFormating;
        public bool FormatTheNumber => formatTheNumber;
    }
}
