namespace Quillon;

// A panel placed by hand in the HUD for one currency, used instead of a pooled one.
[Serializable]
public sealed class StaticCurrencyUI
{
    public CurrencyType currencyType;
    public CurrencyUI? currencyUI;

    public StaticCurrencyUI()
    {
    }

    public StaticCurrencyUI(CurrencyType currencyType, CurrencyUI currencyUI)
    {
        this.currencyType = currencyType;
        this.currencyUI = currencyUI;
    }

    public CurrencyType CurrencyType => currencyType;
    public CurrencyUI? CurrencyUI => currencyUI;
}
