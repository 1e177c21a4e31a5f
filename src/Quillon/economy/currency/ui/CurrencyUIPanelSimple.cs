/*
 * Shows one currency's icon and balance, and redraws on change while subscribed. Awake runs Init,
 * which looks the currency up, draws it and calls Activate to subscribe. isSubscribed records the
 * actual subscription, apart from the updateOnChange setting, so the handler is added once and
 * removed once.
 */
using Engine;

namespace Quillon;

// A balance label with the currency's icon, for store pages.
public sealed class CurrencyUIPanelSimple : Component
{
    public CurrencyType currencyType;
    public bool updateOnChange = true;
    public bool useFormattedAmount = true;
    public UIText? text;
    public UIImage? icon;
    public UIButton? addButton;

    // Runtime state: a copy of the object gets its own, not the original's.
    [NonSerialized] private readonly CurrencyCallback onCurrencyAmountChanged;
    [NonSerialized] private Currency? currency;
    [NonSerialized] private UIElement? rectTransformRef;
    [NonSerialized] private bool isInitialized;
    [NonSerialized] private bool isSubscribed;

    public CurrencyUIPanelSimple()
    {
        onCurrencyAmountChanged = OnCurrencyAmountChanged;
    }

    public CurrencyType CurrencyType => currencyType;
    public Currency? Currency => currency;
    public UIButton? AddButton => addButton;
    public UIElement? RectTransform => rectTransformRef;
    public bool IsInitialized => isInitialized;

    protected override void Awake()
    {
        rectTransformRef = GetComponent<UIElement>();
        Init();
    }

    // Without a currency record the panel stays uninitialised, so a later Init can still succeed.
    public void Init()
    {
        if (isInitialized) return;
        currency = CurrencyController.GetCurrency(currencyType);
        if (currency is null) return;
        if (icon is not null) icon.SpriteName = currency.Icon;
        isInitialized = true;
        Redraw();
        Activate();
    }

    public void Init(CurrencyType type)
    {
        if (isInitialized)
        {
            // Cleared so that the parameterless Init below does not return at once.
            isInitialized = false;
            // Has to run while the currency field still holds the old record; once Init has looked
            // up the new one, the handler could no longer be removed from the old.
            Disable();
        }
        currencyType = type;
        Init();
    }

    public void Redraw()
    {
        if (currency is not null) SetAmount(currency.Amount, useFormattedAmount);
    }

    public void SetAmount(int amount, bool format)
    {
        if (text is null) return;
        Span<char> buffer = stackalloc char[CurrencyUIHelper.AMOUNT_BUFFER];
        text.SetText(CurrencyUIHelper.WriteAmountText(amount, format, buffer));
    }

    public void Activate()
    {
        // A repeated call would add the handler twice. With updateOnChange off, the label keeps
        // the balance drawn by Init until Redraw or SetAmount is called.
        if (!updateOnChange || isSubscribed || currency is null) return;
        currency.OnCurrencyChanged += onCurrencyAmountChanged;
        isSubscribed = true;
    }

    // Unsubscribes whatever was subscribed, even if updateOnChange was switched off since.
    public void Disable()
    {
        if (!isSubscribed || currency is null) return;
        currency.OnCurrencyChanged -= onCurrencyAmountChanged;
        isSubscribed = false;
    }

    private void OnCurrencyAmountChanged(Currency changed, int difference) => Redraw();

    /// <summary>
    /// The currency's event would otherwise keep a reference to the destroyed panel and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy() => Disable();
}
