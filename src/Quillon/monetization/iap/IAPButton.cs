/*
 * Shows one product's price and passes a press on to IAPManager.BuyProduct. Init ties the button
 * to a product key and draws it; UpdateState draws it again from current product data, and has to
 * be called for a later price to appear.
 */
using System.Globalization;
using Engine;

namespace Quillon;

// The buy button of one in-app product, with its price.
public sealed class IAPButton : Component
{
    public UIImage? backImage;
    public UIButton? button;
    public UIText? priceText;
    // Shown while no product data is known.
    public SceneObject? loadingObject;
    public Sprite? activeBackSprite;
    public Sprite? unactiveBackSprite;

    [NonSerialized] private ProductKeyType key;
    /// <summary>
    /// Holds the delegate Awake added so that OnDestroy removes that same one; null means there is
    /// nothing to remove.
    /// </summary>
    [NonSerialized] private Action? onClick;

    public ProductKeyType Key => key;
    public UIButton? Button => button;

    protected override void Awake()
    {
        button ??= GetComponent<UIButton>();
        button?.OnClick.AddListener(onClick ??= OnButtonClicked);
    }

    protected override void OnDestroy()
    {
        if (onClick is not null) button?.OnClick.RemoveListener(onClick);
    }

    public void Init(ProductKeyType productKey)
    {
        key = productKey;
        UpdateState(IAPManager.GetProductData(key));
    }

    public void UpdateState() => UpdateState(IAPManager.GetProductData(key));

    public void UpdateState(ProductData? product)
    {
        if (loadingObject is null || priceText is null || backImage is null)
        {
            Log.Warning($"[IAPButton] UI references are not assigned. Skipping UpdateState. Key: {key}");
            return;
        }
        // IAPManager gives an empty ProductData, not null, while the module is inactive or not yet
        // started, so null from it means the key has no product.
        if (product is null)
        {
            loadingObject.SetActive(true);
            priceText.SceneObject.SetActive(false);
            if (unactiveBackSprite is not null) Sprite.Show(backImage, unactiveBackSprite);
            return;
        }
        loadingObject.SetActive(false);
        priceText.SceneObject.SetActive(true);
        if (activeBackSprite is not null) Sprite.Show(backImage, activeBackSprite);
        // A price of exactly 0.01 counts as no real price, and the item's default is shown
        // instead: 2.99 reads "USD 2.99", with a dot in every locale. A key without an item falls
        // back to GetLocalPrice.
        priceText.Text = product.Price == 0.01m && IAPManager.GetIAPItem(key) is { } item
            ? string.Create(CultureInfo.InvariantCulture, $"USD {(decimal)item.DefaultUSDPrice}")
            : product.GetLocalPrice();
    }

    public void OnButtonClicked()
    {
        RewardsHooks.ButtonPressed?.Invoke();
        IAPManager.BuyProduct(key);
    }
}
