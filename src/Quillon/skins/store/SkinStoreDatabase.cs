/*
 * Holds the store's tabs, products and coins-for-video settings, and groups the products by tab
 * for the controller. Init also prepares the saved video count of the products it keeps, and fills
 * TabTypes, which is empty until then.
 */
namespace Quillon;

public sealed class SkinStoreDatabase
{
    public TabData[] tabs = [];
    public SkinStoreProductData[] products = [];
    public int coinsForAdsAmount = 100;
    public CurrencyType currencyForAds = CurrencyType.Coins;

    public TabData[] Tabs => tabs;
    public int CoinsForAds => coinsForAdsAmount;
    public CurrencyType CurrencyForAds => currencyForAds;
    public SkinTab[] TabTypes { get; private set; } = [];

    // Tabs come in the order their first products come; a product names its tab by index.
    public Dictionary<TabData, List<SkinStoreProductData>> Init()
    {
        var map = new Dictionary<TabData, List<SkinStoreProductData>>();
        foreach (var product in products)
        {
            // A product with a tab index out of range is left out and not initialised; with two
            // tabs, 0 and 1 are accepted.
            if (product.tabId < 0 || product.tabId >= tabs.Length) continue;
            var tab = tabs[product.tabId];
            if (!map.TryGetValue(tab, out var list)) map[tab] = list = [];
            list.Add(product);
            product.Init();
        }
        TabTypes = Enum.GetValues<SkinTab>();
        return map;
    }
}
