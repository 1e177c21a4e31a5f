/*
 * Drives the skin store over a skin registry, buying with coins and with rewarded videos from the
 * test ad provider. StartStore puts both controllers on one object and initialises the registry
 * first, because the store's Init takes it. A test finds a product's container by id, calls
 * BuyProduct or SelectProduct, and ends a video through WatchVideo. It then checks the registry's
 * unlocks, the coin balance, the watched count or the ids collected from SkinSelected.
 */
using Engine;
using Quillon.Tests.Rewards;

namespace Quillon.Tests.Skins.Store;

// The store controller over a registry of test skins, with coins and the test ad provider; the save lives
// in a folder of its own so a test can start the game again on it.
public sealed class SkinStoreTests : RewardsFixture
{
    /// <summary>
    /// ball_zebra gets no product in StartStore, so the registry knows one skin that the store does
    /// not offer.
    /// </summary>
    private static readonly string[] BallIds = ["ball_red", "ball_blue", "ball_gold", "ball_zebra"];
    private readonly List<string> selected = [];

    public SkinStoreTests()
    {
        SkinStoreController.UnloadStatic();
        SkinController.SkinSelected += s => selected.Add(s.ID);
        StartAds();
    }

    private (SkinStoreController Store, SkinController Registry) StartStore()
    {
        var balls = new TestBallDatabase { skins = [.. BallIds.Select(id => new TestSkin(id))] };
        var floors = new TestFloorDatabase { skins = [new TestSkin("floor_grass"), new TestSkin("floor_sand")] };
        var obj = new SceneObject("Game Controller");
        var registry = obj.AddComponent<SkinController>();
        registry.handler = new SkinsHandler { skinProviders = [balls, floors] };
        registry.Init();
        var store = obj.AddComponent<SkinStoreController>();
        // The database must be set before Init. A product's tabId is matched to the tabs in order:
        // 0 is the ball tab, Tab_01, and 1 is the floor tab, Tab_02.
        store.database = new SkinStoreDatabase
        {
            tabs = [new TabData { uniqueId = "balls", type = SkinTab.Tab_01 }, new TabData { uniqueId = "floors", type = SkinTab.Tab_02 }],
            products =
            [
                Product("ball_red", 0, 0),
                Product("ball_blue", 0, 200),
                Product("ball_gold", 0, 3, videos: true),
                new SkinStoreProductData { uniqueId = "soon", tabId = 0, isDummy = true },
                Product("floor_grass", 1, 0),
                Product("floor_sand", 1, 500),
            ],
        };
        store.Init(registry);
        return (store, registry);
    }

    /// <summary>
    /// The skin id doubles as the product id, so Find can be given either. The cost is a number of
    /// coins, or with videos set a number of videos: the 3 of ball_gold means three videos.
    /// </summary>
    private static SkinStoreProductData Product(string skin, int tab, int cost, bool videos = false) => new()
    {
        uniqueId = skin,
        skinId = skin,
        tabId = tab,
        cost = cost,
        purchaseType = videos ? SkinStoreProductData.PurchaseType.RewardedVideo : SkinStoreProductData.PurchaseType.InGameCurrency,
    };

    /// <summary>
    /// Single throws when no product or more than one has the id, so a mistyped id fails here and
    /// not in a later check.
    /// </summary>
    private static SkinStoreProductContainer Find(SkinStoreController store, string id) =>
        store.TabsInOrder.SelectMany(store.GetProducts).Single(c => c.ProductData.UniqueId == id);

    /// <summary>
    /// One frame passes before the click so that the overlay is up, and two after it so that the
    /// result reaches the store. Closing the video early must not add to the watched count.
    /// </summary>
    private void WatchVideo(bool toTheEnd)
    {
        Frames(1);
        EventSystem.SendClick(PageButton(DummyOverlay.rewardedVideoObject!, toTheEnd ? "Get Reward Button" : "Close Button"));
        Frames(2);
    }

    [Fact]
    public void TheFirstProductOfEachKindIsOwnedOnAFreshSave()
    {
        var (store, registry) = StartStore();

        // Neither product was bought: the registry unlocks the first skin of each database when it
        // starts.
        Assert.True(registry.IsSkinUnlocked("ball_red"));
        Assert.True(registry.IsSkinUnlocked("floor_grass"));
        Assert.False(registry.IsSkinUnlocked("ball_blue"));
        Assert.Equal("ball_red", store.GetSelectedProductContainer()!.ProductData.UniqueId);
        Assert.False(Find(store, "soon").IsUnlocked);
    }

    /// <summary>
    /// The price is 200. One coin short buys nothing and takes nothing, the exact price leaves 0,
    /// and 350 leaves 150.
    /// </summary>
    [Theory]
    [InlineData(199, false, 199)]
    [InlineData(200, true, 0)]
    [InlineData(350, true, 150)]
    public void ACoinProductIsBoughtOnlyWhenTheBalanceCoversIt(int coins, bool bought, int left)
    {
        var (store, registry) = StartStore();
        Coins = coins;

        Assert.Equal(bought, store.BuyProduct(Find(store, "ball_blue"), select: true, free: false));

        Assert.Equal((bought, left), (registry.IsSkinUnlocked("ball_blue"), Coins));
        Assert.Equal(bought, selected.Contains("ball_blue"));
    }

    [Fact]
    public void AVideoProductUnlocksAfterItsCountOfVideosAndTheCountSurvivesARestart()
    {
        var (store, registry) = StartStore();
        var gold = Find(store, "ball_gold");

        // The result is false because the purchase is still waiting for its videos; the unlock
        // comes later, through the ad's result.
        Assert.False(store.BuyProduct(gold, true, false));
        WatchVideo(toTheEnd: true);
        store.BuyProduct(gold, true, false);
        WatchVideo(toTheEnd: false);
        store.BuyProduct(gold, true, false);
        WatchVideo(toTheEnd: true);
        // Three videos were started and the second was closed early, so two of the three needed
        // are counted.
        Assert.Equal(2, gold.ProductData.RewardedVideoWatchedAmount);
        Assert.False(registry.IsSkinUnlocked("ball_gold"));

        Restart();
        // This also drops the listener attached in the constructor, so the checks after the
        // restart read the store and the registry instead of the selected list.
        SkinController.UnloadStatic();
        (store, registry) = StartStore();
        // The old container belongs to the store from before the restart, so it is looked up again
        // in the new one.
        gold = Find(store, "ball_gold");
        Assert.Equal(2, gold.ProductData.RewardedVideoWatchedAmount);
        store.BuyProduct(gold, true, false);
        WatchVideo(toTheEnd: true);

        Assert.True(registry.IsSkinUnlocked("ball_gold"));
        // The third full video completes the purchase, and the select argument of that call makes
        // the skin the current one.
        Assert.Equal("ball_gold", store.GetSelectedProductContainer()!.ProductData.UniqueId);
        Assert.Equal(3, gold.ProductData.RewardedVideoWatchedAmount);
    }

    [Fact]
    public void AnOwnedProductIsSelectedAndAPlaceholderNeverSold()
    {
        var (store, _) = StartStore();
        Coins = 1000;
        store.BuyProduct(Find(store, "ball_blue"), select: false, free: false);
        // Emptied so that the list shows just the selection made by SelectProduct.
        selected.Clear();

        Assert.True(store.SelectProduct(Find(store, "ball_blue")));
        Assert.Equal(["ball_blue"], selected);
        Assert.False(store.BuyProduct(Find(store, "soon"), true, false));
        Assert.False(store.BuyProduct(Find(store, "soon"), true, free: true));
        // 1000 less the 200 for ball_blue. Neither attempt at the placeholder, paid or free,
        // changed the balance.
        Assert.Equal(800, Coins);
    }

    [Fact]
    public void RandomProductsComeOnlyFromTheirKind()
    {
        var (store, _) = StartStore();
        // A fixed seed makes the picks the same on each run.
        store.Random = new Random(7);

        for (var i = 0; i < 20; i++)
        {
            // These are the locked products with a skin behind them. The placeholder is locked too
            // but must not be drawn.
            Assert.Contains(store.GetRandomLockedProduct()!.UniqueId, new[] { "ball_blue", "ball_gold", "floor_sand" });
            Assert.Equal("ball_red", store.GetRandomUnlockedProduct(SkinTab.Tab_01)!.UniqueId);
            Assert.StartsWith("floor_", store.GetRandomProduct(SkinTab.Tab_02)!.UniqueId, StringComparison.Ordinal);
        }
        // A free purchase needs neither coins nor videos, so even the video product unlocks at
        // once.
        store.BuyProduct(Find(store, "ball_blue"), false, free: true);
        store.BuyProduct(Find(store, "ball_gold"), false, free: true);
        store.BuyProduct(Find(store, "floor_sand"), false, free: true);
        // The placeholder is still locked here, but it does not count, so nothing is left to draw.
        Assert.Null(store.GetRandomLockedProduct());
    }
}
