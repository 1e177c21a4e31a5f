namespace Quillon;

public class CurrencyData
{
    // A HUD panel for this currency stays visible even at a zero balance.
    public bool displayAlways;

    public bool DisplayAlways => displayAlways;

    public virtual void Init(Currency currency)
    {
    }
}
