/*
 * Holds one product's type, price, currency and subscription state, all fixed at construction,
 * with the shorter constructors chaining to the fullest one.
 */
using System.Globalization;

namespace Quillon;

// What a store reports about a product. The simulated store knows no real prices: 0.00 USD.
public sealed class ProductData
{
    public ProductData() : this(ProductType.Consumable)
    {
    }

    public ProductData(ProductType productType) : this(productType, 0.00m, "USD")
    {
    }

    public ProductData(ProductType productType, decimal price, string isoCurrencyCode, bool isSubscribed = false)
    {
        ProductType = productType;
        Price = price;
        ISOCurrencyCode = isoCurrencyCode;
        IsSubscribed = isSubscribed;
    }

    public ProductType ProductType { get; }
    public decimal Price { get; }
    public string ISOCurrencyCode { get; }
    public bool IsSubscribed { get; }

    /// <summary>
    /// The invariant culture keeps a point as decimal separator on every device, and a decimal
    /// keeps its scale, so the default product reads "USD 0.00".
    /// </summary>
    public string GetLocalPrice() => string.Create(CultureInfo.InvariantCulture, $"{ISOCurrencyCode} {Price}");
}
