/*
 * Tests the reader that turns the JSON product catalogue into store items with their rewards.
 * Parse takes the text and a name used in messages; it returns the items with no errors, or null
 * with one line for each bad entry. Most tests feed it short inline catalogues, and the last one
 * loads the catalogue from the repository through Load.
 */
namespace Quillon.Tests.Monetization.Purchases;

public sealed class IAPCatalogueFileTests
{
    /// <summary>
    /// A valid entry on its own, placed among others to show that they do not disturb it and that
    /// it cannot rescue a bad catalogue.
    /// </summary>
    private const string Good = """{ "key": "GoldSmall", "id": "com.daub.gold", "type": "Consumable", "price": 0.99, "rewards": { "coins": 500 } }""";

    [Fact]
    public void AGoodCatalogueGivesItsProductsAndRewards()
    {
        // GOOD is a marker swapped for the entry above before parsing; it is not JSON itself.
        var items = IAPCatalogueFile.Parse("""
            { "products": [ { "key": "StarterPack", "id": "com.daub.starter", "type": "NonConsumable", "price": 4.99,
                              "rewards": { "noAds": true, "coins": 1500, "skins": ["ball_gold"] } }, GOOD ] }
            """.Replace("GOOD", Good), "iap.json", out var errors)!;

        Assert.Empty(errors);
        Assert.Equal([ProductKeyType.StarterPack, ProductKeyType.GoldSmall], items.Select(i => i.ProductKeyType));
        Assert.Equal((ProductType.NonConsumable, 4.99f, "com.daub.starter"), (items[0].ProductType, items[0].DefaultUSDPrice, items[0].ID));
        // The rewards come out as skins, coins, no ads, although the file lists them the other way
        // round: their order does not follow the file.
        Assert.Equal(["SkinReward", "CurrencyReward", "NoAdsReward"], items[0].RewardsSet!.Rewards.Select(r => r!.GetType().Name));
    }

    /// <summary>
    /// Each entry has a single fault, so the expected text pins both the field path and the reason.
    /// The key "2" matters because plain enum parsing would accept a number as text; here only
    /// names count.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "x", "type": "Consumable", "rewards": { "coins": 5 } }""", "products[0].key: missing")]
    [InlineData("""{ "key": "Gold", "id": "x", "type": "Consumable", "rewards": { "coins": 5 } }""", "products[0].key: \"Gold\" is not one of NoAds")]
    [InlineData("""{ "key": "2", "id": "x", "type": "Consumable", "rewards": { "coins": 5 } }""", "products[0].key: \"2\" is not one of")]
    [InlineData("""{ "key": "NoAds", "id": "", "type": "Consumable", "rewards": { "coins": 5 } }""", "products[0].id: expected a text")]
    [InlineData("""{ "key": "NoAds", "id": "x", "type": "Forever", "rewards": { "coins": 5 } }""", "products[0].type: \"Forever\" is not one of")]
    [InlineData("""{ "key": "NoAds", "id": "x", "type": "Consumable", "price": -1, "rewards": { "coins": 5 } }""", "products[0].price: expected a number")]
    [InlineData("""{ "key": "NoAds", "id": "x", "type": "Consumable", "prize": 1, "rewards": { "coins": 5 } }""", "products[0].prize: unknown field")]
    [InlineData("""{ "key": "NoAds", "id": "x", "type": "Consumable", "rewards": { "coins": 0 } }""", "products[0].rewards.coins: expected a whole number above 0")]
    [InlineData("""{ "key": "NoAds", "id": "x", "type": "Consumable", "rewards": { "gems": 5 } }""", "products[0].rewards.gems: unknown reward")]
    [InlineData("""{ "key": "NoAds", "id": "x", "type": "Consumable", "rewards": { } }""", "products[0].rewards.(set): a product must give something")]
    [InlineData("""{ "key": "NoAds", "id": "x", "type": "Consumable", "rewards": { "skins": [3] } }""", "products[0].rewards.skins: expected skin ids")]
    public void ABadEntryIsRefusedNamingTheFileAndField(string entry, string expected)
    {
        // With two dollar signs only the doubled braces are filled in, so the single ones stay as
        // JSON.
        var items = IAPCatalogueFile.Parse($$"""{ "products": [ {{entry}} ] }""", "content/iap.json", out var errors);

        Assert.Null(items);
        // Compared by its start only, since some messages go on with the list of allowed names.
        Assert.StartsWith("content/iap.json: " + expected, Assert.Single(errors));
    }

    [Fact]
    public void EveryBadEntryGetsALineOfItsOwn()
    {
        // The first entry also lacks an id and a type, and the third lacks rewards, yet each gets
        // one line: the first fault found ends the check of that entry. The indexes 0 and 2 count
        // the good entry between them.
        var items = IAPCatalogueFile.Parse($$"""{ "products": [ { "key": "x" }, {{Good}}, { "key": "NoAds", "id": "y" } ] }""", "iap.json", out var errors);

        Assert.Null(items);
        Assert.Equal(["iap.json: products[0].key: \"x\" is not one of NoAds, StarterPack, GoldSmall, GoldMedium, GoldBig", "iap.json: products[2].type: missing"], errors);
    }

    [Fact]
    public void TheShippedCatalogueIsGood()
    {
        // Climbs from the test binaries to the folder holding the solution file.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Daub.slnx"))) root = Path.GetDirectoryName(root)!;
        var items = IAPCatalogueFile.Load(Path.Combine(root, "content", "iap-products.json"), "iap-products.json", out var errors);

        Assert.Empty(errors);
        // Sorted and compared with all enum values, so a key that is missing from the catalogue
        // fails, and so does one listed twice.
        Assert.Equal(Enum.GetValues<ProductKeyType>(), items!.Select(i => i.ProductKeyType).Order());
    }
}
