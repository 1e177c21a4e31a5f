namespace Quillon;

// What a pay-with-currency button does, apart from drawing: it follows the balance, tells the view
// whether the price is affordable, and pays on a click. The view maps the state to sprites or colours.
public sealed class CurrencyButtonModel
{
    public const float ACTIVE_ALPHA = 1f;
    public const float DISABLED_ALPHA = 0.6f;

    private readonly CurrencyCallback onCurrencyChanged;
    private Currency? currency;
    private bool isSubscribed;

    public CurrencyButtonModel()
    {
        onCurrencyChanged = (_, _) => StateChanged?.Invoke(IsAffordable);
    }

    public event Action<bool>? StateChanged;
    public event SimpleCallback? Purchased;

    public CurrencyType CurrencyType { get; private set; }
    public Currency? Currency => currency;
    public int CurrentPrice { get; private set; }
    public bool IsSubscribed => isSubscribed;
    public bool IsAffordable => currency is not null && CurrencyController.HasAmount(CurrencyType, CurrentPrice);
    public float ContentAlpha => IsAffordable ? ACTIVE_ALPHA : DISABLED_ALPHA;
    public string PriceText => CurrencyHelper.Format(CurrentPrice);

    public void Init(CurrencyAmount price) => Init(price.amount, price.currencyType);

    public void Init(int price, CurrencyType type)
    {
        Unsubscribe();
        CurrencyType = type;
        currency = CurrencyController.GetCurrency(type);
        CurrentPrice = price;
        Subscribe();
        StateChanged?.Invoke(IsAffordable);
    }

    public void Subscribe()
    {
        if (isSubscribed || currency is null) return;
        currency.OnCurrencyChanged += onCurrencyChanged;
        isSubscribed = true;
    }

    public void Unsubscribe()
    {
        if (!isSubscribed || currency is null) return;
        currency.OnCurrencyChanged -= onCurrencyChanged;
        isSubscribed = false;
    }

    // True when the price was paid; without enough balance nothing changes.
    public bool TryPurchase(string? analyticsSink)
    {
        if (currency is null || !CurrencyController.HasAmount(CurrencyType, CurrentPrice)) return false;
        CurrencyController.Substract(CurrencyType, CurrentPrice, analyticsSink);
        Purchased?.Invoke();
        return true;
    }
}
