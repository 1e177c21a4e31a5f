/*
 * Pairs a currency type with an amount, as a price or a reward, and passes balance checks and
 * changes on to CurrencyController, which has to be initialized first.
 */
using System.Globalization;

namespace Quillon;

public sealed class CurrencyAmount
{
    public const string TEXT_FORMAT = "<sprite name={0}>{1}";

    public CurrencyType currencyType;
    public int amount;

    public CurrencyAmount()
    {
    }

    public CurrencyAmount(CurrencyType currencyType, int amount)
    {
        this.currencyType = currencyType;
        this.amount = amount;
    }

    public CurrencyType CurrencyType => currencyType;
    public int Amount => amount;

    public Currency? Currency => CurrencyController.GetCurrency(currencyType);

    public string FormattedPrice => CurrencyHelper.Format(amount);

    public bool EnoughMoneyOnBalance() => CurrencyController.HasAmount(currencyType, amount);

    public void SubstractFromBalance(string sink) => CurrencyController.Substract(currencyType, amount, sink);

    public void AddToBalance(string source) => CurrencyController.Add(currencyType, amount, source);

    /// <summary>
    /// Writes the plain number, unlike FormattedPrice, and takes the type's member name as the
    /// sprite name, not the currency's own icon setting.
    /// </summary>
    public string GetTextWithIcon() =>
        string.Format(CultureInfo.InvariantCulture, TEXT_FORMAT, currencyType.ToString(), amount);
}
