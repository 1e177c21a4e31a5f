/*
 * Pays out a list of currency amounts and describes them for display. ApplyReward adds the entries
 * to the balances through CurrencyController and, if analyticsSource is set, reports them in one
 * call at the end. GetRewardPreviews builds one preview per entry, in array order, without
 * touching a balance.
 */
using Engine;

namespace Quillon;

[RegisterReward(typeof(CurrencyRewardView))]
public sealed class CurrencyReward : Reward
{
    public const int PREVIEW_SORTING_ORDER = CurrencyRewardPreviewSettings.DEFAULT_SORING_ORDER;

    public CurrencyAmount[] currencies = [];
    public string analyticsSource = "";

    public CurrencyReward()
    {
    }

    public CurrencyReward(CurrencyAmount[] currencies, string analyticsSource)
    {
        this.currencies = currencies;
        this.analyticsSource = analyticsSource;
    }

    public CurrencyAmount[] Currencies => currencies;

    public override void ApplyReward()
    {
        var given = new Dictionary<CurrencyType, int>();
        foreach (var entry in currencies)
        {
            CurrencyController.Add(entry.currencyType, entry.amount, "");
            given.TryAdd(entry.currencyType, entry.amount);
        }
        if (!string.IsNullOrEmpty(analyticsSource)) AnalyticsController.OnCurrencySource(analyticsSource, given);
    }

    /// <summary>
    /// Takes the first entry of the type and does not sum; a type the reward does not hold gives 0.
    /// </summary>
    public int GetAmount(CurrencyType type)
    {
        foreach (var entry in currencies)
        {
            if (entry.currencyType == type) return entry.amount;
        }
        return 0;
    }

    public override List<IRewardPreview>? GetRewardPreviews()
    {
        if (currencies is null || currencies.Length == 0) return null;
        var previews = new List<IRewardPreview>(currencies.Length);
        foreach (var entry in currencies)
        {
            // Before CurrencyController is initialised the lookup is skipped and the entry falls
            // to the plain preview below, so 1,200 shows as 1.2K with no icon.
            var currency = CurrencyController.IsInitialized ? CurrencyController.GetCurrency(entry.currencyType) : null;
            if (currency?.PreviewSettings is { } settings) previews.Add(settings.GetPreview(entry));
            else previews.Add(new RewardPreview(currency is null ? null : Sprite.Named(currency.Icon), CurrencyHelper.Format(entry.amount), PREVIEW_SORTING_ORDER));
        }
        return previews;
    }

    public override string ToString() => $"Currency reward ({string.Join(", ", currencies.Select(c => $"{c.amount} {c.currencyType}"))})";
}
