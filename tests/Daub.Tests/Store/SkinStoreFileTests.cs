/*
 * Feeds small JSON texts to the store parser and checks the database it returns together with the
 * messages it puts in the caller's list. Most cases go through Read, which wraps product entries
 * in a fixed store with two tabs, so a case spells out just its products. Bad entries are expected
 * to be dropped one at a time with a message while the rest still load. The last test leaves the
 * made-up texts and holds the shipped store against the shipped skin catalogue.
 */
using Quillon;

public sealed class SkinStoreFileTests
{
    private static readonly string[] Skins = ["ball_classic", "ball_gold", "env_meadow"];
    /// <summary>
    /// A fragment of an object, not a whole one: it goes between the braces of the texts below.
    /// Products refer to these tabs by position, so 0 and 1 are the valid indexes.
    /// </summary>
    private const string Tabs = """ "tabs": [ { "id": "balls", "name": "BALLS", "type": "Tab_01" }, { "id": "worlds", "type": "Tab_02", "preview": "Preview_2D" } ] """;

    private static (SkinStoreDatabase Database, List<string> Errors) Read(string products)
    {
        var errors = new List<string>();
        // With the $$ prefix single braces are plain JSON and doubled ones insert a value. No list
        // for warnings is passed here, so an unknown skin is expected among the errors.
        var database = SkinStoreFile.Parse($$"""{ "coinsForAds": 150, {{Tabs}}, "products": [ {{products}} ] }""", "content/skin-store.json", Skins, errors);
        return (database, errors);
    }

    [Fact]
    public void GoodProductsGiveTheirPricesAndTabs()
    {
        var (database, errors) = Read("""
            { "id": "ball_classic", "tab": 0, "skin": "ball_classic", "coins": 0 },
            { "id": "ball_gold", "tab": 0, "skin": "ball_gold", "videos": 3 },
            { "id": "soon", "tab": 1, "dummy": true }
            """);

        Assert.Empty(errors);
        Assert.Equal(150, database.CoinsForAds);
        // The first tab names no preview and must come out as Preview_3D; the second asks for
        // Preview_2D.
        Assert.Equal([("balls", PreviewType.Preview_3D), ("worlds", PreviewType.Preview_2D)], database.tabs.Select(t => (t.UniqueId, t.PreviewType)));
        // The entry gives "videos": 3 and no name, so the purchase type, the cost of 3 and the
        // name GOLD are all worked out by the parser.
        var gold = database.products[1];
        Assert.Equal((SkinStoreProductData.PurchaseType.RewardedVideo, 3, "GOLD"), (gold.PurchType, gold.Cost, gold.Name));
        Assert.True(database.products[2].IsDummy);
    }

    /// <summary>
    /// Each row must give exactly one message. Zero is a valid price in coins but not in videos.
    /// The row with "price" has neither coins nor videos, yet the unknown field is the one thing
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "tab": 0, "skin": "ball_gold", "coins": 5 }""", "products[0].id: expected a text")]
    [InlineData("""{ "id": "x", "tab": 2, "skin": "ball_gold", "coins": 5 }""", "products[0].tab: expected the index of a tab, 0 to 1")]
    [InlineData("""{ "id": "x", "tab": 0, "skin": "ball_nope", "coins": 5 }""", "products[0].skin: \"ball_nope\" is not a skin")]
    [InlineData("""{ "id": "x", "tab": 0, "skin": "ball_gold" }""", "products[0].coins: a product costs either coins or videos")]
    [InlineData("""{ "id": "x", "tab": 0, "skin": "ball_gold", "coins": 5, "videos": 2 }""", "products[0].coins: a product costs either coins or videos")]
    [InlineData("""{ "id": "x", "tab": 0, "skin": "ball_gold", "videos": 0 }""", "products[0].videos: expected a whole number above 0")]
    [InlineData("""{ "id": "x", "tab": 0, "skin": "ball_gold", "coins": -5 }""", "products[0].coins: expected a whole number from 0")]
    [InlineData("""{ "id": "x", "tab": 0, "skin": "ball_gold", "price": 5 }""", "products[0].price: unknown field")]
    public void ABadProductIsLeftOutWithALineNamingFileAndField(string product, string expected)
    {
        // A good product follows the bad one, which shows that parsing goes on after an error. The
        // bad entry stays first, so its messages say products[0].
        var (database, errors) = Read(product + """, { "id": "ok", "tab": 0, "skin": "ball_classic", "coins": 0 }""");

        Assert.StartsWith("content/skin-store.json: " + expected, Assert.Single(errors));
        Assert.Equal(["ok"], database.products.Select(p => p.UniqueId));
    }

    /// <summary>
    /// When the caller passes a list for warnings, an unknown skin lands there and the errors stay
    /// empty; the product is dropped either way.
    /// </summary>
    [Fact]
    public void AProductOfASkinTakenOutOfTheSkinsIsLeftOutWithAWarning()
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        var database = SkinStoreFile.Parse($$"""{ {{Tabs}}, "products": [ { "id": "x", "tab": 0, "skin": "ball_gone", "coins": 5 } ] }""", "s.json", Skins, errors, warnings);

        Assert.Empty(errors);
        Assert.Equal(["s.json: products[0].skin: \"ball_gone\" is not a skin of content/skins"], warnings);
        Assert.Empty(database.products);
    }

    [Fact]
    public void EveryBadEntryGetsALineOfItsOwnAndARepeatedIdIsOne()
    {
        var (database, errors) = Read("""
            { "id": "a", "tab": 0, "skin": "ball_gold", "coins": 1 },
            { "id": "a", "tab": 0, "skin": "ball_gold", "coins": 2 },
            { "id": "b", "tab": 9, "skin": "ball_gold", "coins": 1 }
            """);

        // The repeated "a" fails at index 1 and tab 9 is outside 0 to 1, so two messages come in
        // the order of the entries. The first "a" is the product that stays.
        Assert.Equal(2, errors.Count);
        Assert.Contains("products[1].id: \"a\" is used by an earlier product", errors[0], StringComparison.Ordinal);
        Assert.Contains("products[2].tab", errors[1], StringComparison.Ordinal);
        Assert.Single(database.products);
    }

    [Fact]
    public void TheShippedStoreNamesOnlyShippedSkins()
    {
        var content = SkinCatalog.Read(null, out var error)!;
        Assert.Equal("", error);
        var errors = new List<string>();
        var known = content.Balls.Select(b => b.Id).Concat(content.Environments.Select(e => e.Id)).ToList();

        var database = SkinStoreFile.Load(SkinStoreFile.DefaultPath, known, errors);

        Assert.Empty(errors);
        // Both sides are sorted and compared as whole lists, so a skin without a product fails the
        // test, and so does a skin sold twice.
        Assert.Equal(known.Order(), database.products.Select(p => p.SkinId).Order());
    }
}
