/*
 * Draws one product and turns a click into a selection or a purchase through the controller. The
 * grid calls Init whenever it gives the cell a product, and later SetSelectedStatus and
 * UpdatePriceText to refresh it in place. The cell keeps no ownership or price of its own: it
 * reads them from Data, and the controller redraws the page when they change.
 */
using System.Globalization;
using Engine;

namespace Quillon;

// One product cell of the skin store's grid: its picture, its price and whether it is owned or worn.
public sealed class UISkinItem : Component
{
    public UIButton? button;
    public UIImage? productImage;
    public UIImage? productMaskImage;
    public SceneObject? costRoot;
    public UIImage? costBackground;
    public UIImage? currencyImage;
    public UIText? costText;
    public UIImage? selectionOutlineImage;
    // Shown on the cell that the arrow keys have reached.
    public UIImage? focusOutlineImage;
    public SceneObject? lockedMark;
    public Color inGamePurchaseTypeBackColor = Color.FromHex("#3A4070");
    public Color rewardedPurchaseTypeBackColor = Color.FromHex("#8A4FD8");
    public Color availableCostColor = Color.White;
    public Color notAvailableCostColor = Color.FromHex("#FF7A7A");
    public string? adsIcon;
    public string? currencyIcon;

    [NonSerialized] private Action? onClick;
    [NonSerialized] private UIScaleAnimation? bounce;

    public SkinStoreController? Controller { get; private set; }
    public SkinStoreProductContainer? Data { get; private set; }
    public bool IsSelected { get; private set; }

    // The look a player reads from the cell, for tests and the page's keyboard focus.
    public bool ShowsPrice => costRoot is not null && costRoot.ActiveSelf;
    /// <summary>
    /// A video product always counts as affordable, since it takes no currency.
    /// </summary>
    public bool IsAffordable => Data is { } d && (d.ProductData.PurchType == SkinStoreProductData.PurchaseType.RewardedVideo || CurrencyController.HasAmount(d.ProductData.Currency, d.ProductData.Cost));

    protected override void Awake()
    {
        // The delegate is kept so that OnDestroy can remove the same listener.
        button?.OnClick.AddListener(onClick ??= OnButtonClicked);
        bounce = new UIScaleAnimation(Transform);
    }

    protected override void OnDestroy()
    {
        if (onClick is not null) button?.OnClick.RemoveListener(onClick);
    }

    /// <summary>
    /// Cells are reused for other products, so the picture, tint, lock mark, price and selection
    /// are set again here rather than left from the last use.
    /// </summary>
    public void Init(SkinStoreController controller, SkinStoreProductContainer data, bool selected)
    {
        Controller = controller;
        Data = data;
        var product = data.ProductData;
        var picture = data.SkinData?.PreviewSprite;
        // The product's own sprite for the state comes first, and the skin's preview sprite stands
        // in when it is null.
        if (productImage is not null) Sprite.Show(productImage, data.IsUnlocked ? product.OpenedSprite ?? picture : product.LockedSprite ?? picture);
        if (productImage is not null) productImage.Color = data.IsUnlocked || product.IsDummy ? Color.White : new Color(0.55f, 0.57f, 0.68f, 1f);
        lockedMark?.SetActive(!data.IsUnlocked);
        // A dummy is never unlocked, so it shows the lock mark above but no price.
        var priced = !product.IsDummy && !data.IsUnlocked;
        costRoot?.SetActive(priced);
        if (priced)
        {
            var video = product.PurchType == SkinStoreProductData.PurchaseType.RewardedVideo;
            if (costBackground is not null) costBackground.Color = video ? rewardedPurchaseTypeBackColor : inGamePurchaseTypeBackColor;
            if (currencyImage is not null) currencyImage.SpriteName = video ? adsIcon : currencyIcon;
            UpdatePriceText();
        }
        if (productMaskImage is not null && controller.SelectedTabData is { } tab) productMaskImage.Color = tab.ProductBackgroundColor;
        // Comes after Data is set, because the button's state depends on the product.
        SetSelectedStatus(selected);
    }

    public void UpdatePriceText()
    {
        if (Data is null || costText is null) return;
        var product = Data.ProductData;
        if (product.PurchType == SkinStoreProductData.PurchaseType.RewardedVideo)
        {
            costText.Color = availableCostColor;
            // Shows progress instead of a price: one video watched out of three reads 1/3.
            costText.Text = string.Create(CultureInfo.InvariantCulture, $"{product.RewardedVideoWatchedAmount}/{product.Cost}");
            return;
        }
        costText.Text = product.Cost.ToString(CultureInfo.InvariantCulture);
        costText.Color = CurrencyController.HasAmount(product.Currency, product.Cost) ? availableCostColor : notAvailableCostColor;
    }

    public void SetSelectedStatus(bool isSelected)
    {
        IsSelected = isSelected;
        selectionOutlineImage?.SceneObject.SetActive(isSelected);
        if (button is null || Data is null) return;
        // The button is off for the worn product, for a dummy, and for a locked product the player
        // cannot pay for. With a cost of 500 and a balance of 300 it stays off until a refresh
        // finds enough currency.
        button.Interactable = !isSelected && !Data.ProductData.IsDummy && (Data.IsUnlocked || IsAffordable);
    }

    public void SetFocused(bool focused) => focusOutlineImage?.SceneObject.SetActive(focused);

    public void OnButtonClicked()
    {
        if (Controller is null || Data is null) return;
        RewardsHooks.ButtonPressed?.Invoke();
        bounce?.Show(1.08f, 0.2f);
        // The results are not needed, because the controller redraws the page itself. A purchase
        // from a cell also selects the skin and is never free.
        if (Data.IsUnlocked) Controller.SelectProduct(Data);
        else Controller.BuyProduct(Data, true, false);
    }
}
