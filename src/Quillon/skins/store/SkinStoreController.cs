/*
 * Joins the database's products to the skins provider's data, then serves the store page and
 * carries out its clicks. Init has to run first, because it sets the shared instance, the
 * provider, the product lists and the page that the other methods use. Clicks arrive through
 * OnTabClicked, SelectProduct or BuyProduct, and the page is told to redraw after a new tab, a
 * selection or a watched video. Whether a skin is unlocked or worn is asked of the skin data and
 * the provider, not stored here.
 */
using Engine;

namespace Quillon;

// Sells the registry's skins: the catalogue by tab, the free default of each kind, selections and
// purchases with coins or rewarded videos.
public sealed class SkinStoreController : Component
{
    public const string PREFIX = "[Skin Store]: ";

    private static SkinStoreController? instance;

    public SkinStoreDatabase database = new();
    // The page; found among the page controller's pages unless set.
    public ISkinStoreView? storeUI;

    private readonly Dictionary<TabData, List<SkinStoreProductContainer>> products = [];
    /// <summary>
    /// Holds the same tabs as the keys of products, in catalogue order. A tab without a valid
    /// product is in neither, so this can be shorter than TabsCount.
    /// </summary>
    private readonly List<TabData> tabsInOrder = [];
    private Random random = new();

    public static SkinStoreController? Instance => instance;
    public SkinStoreDatabase Database => database;
    public TabData? SelectedTabData { get; private set; }
    public ISkinsProvider? SkinsProvider { get; private set; }
    public IReadOnlyList<TabData> TabsInOrder => tabsInOrder;
    public int TabsCount => database.tabs.Length;
    public int CoinsForAdsAmount => database.coinsForAdsAmount;
    public CurrencyType CoinsForAdsCurrency => database.currencyForAds;

    // Tests choose the random sequence.
    public Random Random { set => random = value; }

    public void Init(ISkinsProvider skinsProvider)
    {
        // Set before the page is touched, because UISkinStore.InitTabs reads the controller
        // through Instance.
        instance = this;
        SkinsProvider = skinsProvider;
        var catalogue = database.Init();
        products.Clear();
        tabsInOrder.Clear();
        foreach (var (tab, list) in catalogue)
        {
            var containers = new List<SkinStoreProductContainer>(list.Count);
            // A dummy gets no skin data, which keeps it from being unlocked, selected or bought.
            foreach (var product in list) containers.Add(new SkinStoreProductContainer(product, product.isDummy ? null : skinsProvider.GetSkinData(product.skinId)));
            products[tab] = containers;
            tabsInOrder.Add(tab);
        }
        storeUI ??= UIController.GetPage<UISkinStore>();
        storeUI?.InitTabs(OnTabClicked);
        // Needs the provider and the filled product lists, so it comes after both.
        InitDefaultProducts();
        // Assigned without a redraw; the page draws this tab when it is shown. It may have no
        // products, and GetProducts then gives an empty list.
        SelectedTabData = database.tabs.Length > 0 ? database.tabs[0] : null;
    }

    /// <summary>
    /// Unlocks the first product in the first tab of each type, without selecting it. With tabs A
    /// and B of Tab_01 and C of Tab_02, the first products of A and C are unlocked and B is passed
    /// over. If that first product has no skin data, nothing is unlocked for the type.
    /// </summary>
    private void InitDefaultProducts()
    {
        var seen = new HashSet<SkinTab>();
        foreach (var tab in tabsInOrder)
        {
            if (!seen.Add(tab.type)) continue;
            if (products[tab] is [{ SkinData: { } skin }, ..]) SkinsProvider!.UnlockSkin(skin, false);
        }
    }

    public TabData GetTab(int tabId) => database.tabs[tabId];

    /// <summary>
    /// Searches the tabs that have products, so a type whose tabs are empty gives null, while the
    /// overload above indexes the database's tabs directly and throws when out of range.
    /// </summary>
    public TabData? GetTab(SkinTab type)
    {
        foreach (var tab in tabsInOrder)
        {
            if (tab.type == type) return tab;
        }
        return null;
    }

    /// <summary>
    /// For a known tab this is the catalogue's own list, so callers must not change it; otherwise
    /// it is a new empty list.
    /// </summary>
    public List<SkinStoreProductContainer> GetProducts(TabData? tab) => tab is not null && products.TryGetValue(tab, out var list) ? list : [];

    public int PagesCount(TabData tab) => GetProducts(tab).Count;

    public void OnTabClicked(TabData data)
    {
        SelectedTabData = data;
        storeUI?.SetSelectedTab(data);
    }

    public bool SelectProduct(SkinStoreProductContainer container)
    {
        if (!container.IsUnlocked || SkinsProvider is null) return false;
        // IsUnlocked is true only with skin data present, so SkinData cannot be null here.
        SkinsProvider.SelectSkin(container.SkinData!);
        storeUI?.InitStoreUI(false);
        return true;
    }

    public void UnlockAndSelect(SkinStoreProductContainer container, bool select)
    {
        if (container.SkinData is null || SkinsProvider is null) return;
        // Unlocking comes first because SelectProduct refuses a container that is still locked.
        SkinsProvider.UnlockSkin(container.SkinData, false);
        if (select) SelectProduct(container);
    }

    /// <summary>
    /// Returns true when the product was selected or obtained during the call. False means a
    /// refusal, or that a video was requested and its outcome will come later through the callback.
    /// An unlocked product is simply selected, whatever select and free say.
    /// </summary>
    public bool BuyProduct(SkinStoreProductContainer container, bool select, bool free)
    {
        if (container.IsUnlocked) return SelectProduct(container);
        if (container.ProductData.IsDummy || container.SkinData is null) return false;
        if (free)
        {
            UnlockAndSelect(container, select);
            return true;
        }
        var product = container.ProductData;
        if (product.PurchType == SkinStoreProductData.PurchaseType.InGameCurrency)
        {
            // The balance is checked before anything is taken, so a refused purchase changes
            // nothing.
            if (!CurrencyController.HasAmount(product.Currency, product.Cost)) return false;
            CurrencyController.Substract(product.Currency, product.Cost, "");
            Log.Info($"{PREFIX}'{product.UniqueId}' bought for {product.Cost} {product.Currency}");
            UnlockAndSelect(container, select);
            return true;
        }
        AdsManager.ShowRewardBasedVideo(watched =>
        {
            if (!watched) return;
            // The new count goes through the property, which marks the save as needed. At a cost
            // of 3, the first two videos give 1 and 2 and the third reaches 3 and unlocks the
            // skin.
            product.RewardedVideoWatchedAmount += 1;
            var done = product.RewardedVideoWatchedAmount >= product.Cost;
            Log.Info($"{PREFIX}'{product.UniqueId}': {product.RewardedVideoWatchedAmount} of {product.Cost} videos watched{(done ? ", unlocked" : "")}");
            if (done) UnlockAndSelect(container, select);
            // Redraws even when the skin is not yet unlocked, so that the cell shows the new
            // count.
            storeUI?.InitStoreUI(false);
        }, "Default", true);
        return false;
    }

    /// <summary>
    /// Looks through the selected tab alone, so the result is null while the worn skin belongs to
    /// another tab.
    /// </summary>
    public SkinStoreProductContainer? GetSelectedProductContainer()
    {
        if (SkinsProvider is null) return null;
        foreach (var container in GetProducts(SelectedTabData))
        {
            if (container.SkinData is { } skin && SkinsProvider.IsSkinSelected(skin)) return container;
        }
        return null;
    }

    /// <summary>
    /// Draws a tab first and a product within it second, so products in small tabs come up more
    /// often. With one locked product in one tab and nine in another, the single one has a chance
    /// of 1/2 and the others 1/18 each.
    /// </summary>
    public SkinStoreProductData? GetRandomLockedProduct()
    {
        foreach (var tab in Shuffled(tabsInOrder))
        {
            foreach (var container in Shuffled(products[tab]))
            {
                if (!container.IsUnlocked && !container.ProductData.IsDummy) return container.ProductData;
            }
        }
        return null;
    }

    public SkinStoreProductData? GetRandomUnlockedProduct(SkinTab tab)
    {
        foreach (var container in Shuffled(GetProducts(GetTab(tab))))
        {
            if (container.IsUnlocked && !container.ProductData.IsDummy) return container.ProductData;
        }
        return null;
    }

    /// <summary>
    /// Does not filter, so a locked or dummy product can be returned.
    /// </summary>
    public SkinStoreProductData? GetRandomProduct(SkinTab tab)
    {
        var list = GetProducts(GetTab(tab));
        return list.Count == 0 ? null : list[random.Next(list.Count)].ProductData;
    }

    // Draws the not yet examined positions one at a time, so the first match is uniform among matches.
    private IEnumerable<T> Shuffled<T>(IReadOnlyList<T> list)
    {
        var left = new List<int>(list.Count);
        for (var i = 0; i < list.Count; i++) left.Add(i);
        while (left.Count > 0)
        {
            var pick = random.Next(left.Count);
            var index = left[pick];
            // The last position fills the gap, which avoids shifting the list. From [0, 1, 2, 3]
            // with pick 1, position 1 is returned and [0, 3, 2] remains.
            left[pick] = left[^1];
            left.RemoveAt(left.Count - 1);
            yield return list[index];
        }
    }

    protected override void OnDestroy()
    {
        // Another controller may have taken over the instance since; destroying this one must not
        // clear it.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void UnloadStatic() => instance = null;
}

// Authoring aid; the store database is content a running game cannot search for.
public static class SkinStoreHelper
{
    public static void SetTabState(string tabName, bool state) => Log.Warning("[Skin Store]: Skins database can't be found!");

    public static void SetTabState(SkinTab tabType, bool state) => Log.Warning("[Skin Store]: Skins database can't be found!");
}
