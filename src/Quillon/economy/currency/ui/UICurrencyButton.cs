using Engine;

namespace Quillon;

// A button that pays a price in one currency; the balance rules live in CurrencyButtonModel.
public sealed class UICurrencyButton : Component
{
    public CurrencyType currencyType;
    public DisableMode disableMode = DisableMode.Color;
    public string? activeButtonSprite;
    public string? disabledButtonSprite;
    public Color activeButtonColor = Color.White;
    public Color disabledButtonColor = new(0.78f, 0.78f, 0.78f, 1f);
    public UIButton? button;
    public UIImage? buttonImage;
    public UIText? buttonText;
    public UIImage? currencyImage;
    public CanvasGroup? textAndIconCanvasGroup;
    public string? analyticsSink;

    // Runtime state: a copy of the object gets its own, not the original's.
    [NonSerialized] private readonly CurrencyButtonModel model = new();
    [NonSerialized] private readonly Action onButtonClicked;
    [NonSerialized] private UIButton? listenedButton;

    public UICurrencyButton()
    {
        onButtonClicked = OnButtonClicked;
        model.StateChanged += _ => UpdateVisuals();
    }

    public event SimpleCallback? Purchased
    {
        add => model.Purchased += value;
        remove => model.Purchased -= value;
    }

    public CurrencyType CurrencyType => model.CurrencyType;
    public int CurrentPrice => model.CurrentPrice;
    public Currency? Currency => model.Currency;
    public bool IsSubscribed => model.IsSubscribed;

    public void Init(int price) => Init(price, currencyType);

    public void Init(CurrencyAmount price) => Init(price.amount, price.currencyType);

    public void Init(int price, CurrencyType type)
    {
        currencyType = type;
        ListenToButton();
        model.Init(price, type);
        if (currencyImage is not null && model.Currency is not null) currencyImage.SpriteName = model.Currency.Icon;
        if (buttonText is not null) buttonText.Text = model.PriceText;
    }

    public void Subscribe() => model.Subscribe();

    public void Unsubscribe() => model.Unsubscribe();

    public void UpdateVisuals()
    {
        var affordable = model.IsAffordable;
        if (button is not null) button.Interactable = affordable;
        if (textAndIconCanvasGroup is not null) textAndIconCanvasGroup.Alpha = model.ContentAlpha;
        if (buttonImage is null) return;
        if (disableMode == DisableMode.Color)
        {
            // The button's own state tint would overwrite these colours on its next frame.
            if (button is not null && ReferenceEquals(button.TargetGraphic, buttonImage)) button.TintTarget = false;
            buttonImage.Color = affordable ? activeButtonColor : disabledButtonColor;
        }
        else
        {
            buttonImage.SpriteName = affordable ? activeButtonSprite : disabledButtonSprite;
        }
    }

    public void OnButtonClicked() => model.TryPurchase(analyticsSink);

    // A button initialised again (a new price) must not pay twice per click.
    private void ListenToButton()
    {
        if (ReferenceEquals(listenedButton, button)) return;
        listenedButton?.OnClick.RemoveListener(onButtonClicked);
        button?.OnClick.AddListener(onButtonClicked);
        listenedButton = button;
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    // A button set up while switched off and destroyed without ever being shown still holds the
    // currency's event; the currency lives for the whole run.
    protected override void OnDestroy() => Unsubscribe();

    public enum DisableMode
    {
        Sprite = 0,
        Color = 1,
    }
}
