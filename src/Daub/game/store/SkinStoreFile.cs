/*
 * Turns the JSON text of the store file into a SkinStoreDatabase, collecting problems in the
 * caller's lists as it goes. Load reads the file and hands its text to Parse, which takes the coin
 * amount first, then the tabs, then the products. Tabs must come before products, because a
 * product names its tab by index and that index is checked against the number of tabs accepted.
 * ReadTab and ReadProduct return null on success or a problem that starts with the field's name;
 * Parse puts the file and the entry's index in front of it.
 */
using System.Text.Json;
using Quillon;

/// <summary>
/// Reads content/skin-store.json into the store database. A bad tab or product is left out with one
/// error line naming the file, the entry and the field; the rest of the store still opens. A product whose
/// skin was taken out of content/skins is left out with a warning instead: the skins may change alone.
/// </summary>
public static class SkinStoreFile
{
    public static string DefaultPath => ContentFolder.File("skin-store.json");

    /// <summary>
    /// Does two jobs: ReadProduct starts its missing-skin message with this text, and Parse
    /// recognises a missing skin by the same start. Another problem beginning this way would also
    /// be sorted as a warning.
    /// </summary>
    private const string MissingSkin = "skin: ";
    /// <summary>
    /// Unknown refuses an entry with a property outside its set, and the match is case-sensitive,
    /// so a new field must be added here as well as read.
    /// </summary>
    private static readonly HashSet<string> TabFields = ["id", "name", "type", "preview", "active"];
    private static readonly HashSet<string> ProductFields = ["id", "tab", "skin", "name", "coins", "videos", "dummy"];

    /// <summary>
    /// A file that is missing or may not be opened gives one error and an empty database instead of
    /// an exception. Without a warnings list, missing skins are reported as errors.
    /// </summary>
    public static SkinStoreDatabase Load(string path, ICollection<string> knownSkins, List<string> errors, List<string>? warnings = null)
    {
        var shown = ContentFolder.Shown(path);
        try
        {
            return Parse(File.ReadAllText(path), shown, knownSkins, errors, warnings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{shown}: could not be read: {e.Message}");
            return new SkinStoreDatabase();
        }
    }

    public static SkinStoreDatabase Parse(string text, string shown, ICollection<string> knownSkins, List<string> errors, List<string>? warnings = null)
    {
        var database = new SkinStoreDatabase();
        var document = AuthoredJson.TryParse(text, shown, out var parseError);
        if (document is null)
        {
            errors.Add(parseError);
            return database;
        }
        // The JSON elements can be read only until the document is disposed, so just strings,
        // numbers and flags taken from them go into the database.
        using (document)
        {
            var root = document.RootElement;
            if (root.TryGetProperty("coinsForAds", out var coins))
            {
                // An amount such as 0, -5 or 2.5 is reported and leaves the database's own
                // starting amount in place, as does leaving the field out.
                if (coins.TryGetInt32(out var amount) && amount > 0) database.coinsForAdsAmount = amount;
                else errors.Add($"{shown}: coinsForAds: expected a whole number above 0, found {coins.GetRawText()}");
            }
            var tabs = new List<TabData>();
            var i = 0;
            foreach (var entry in Array(root, "tabs"))
            {
                var problem = ReadTab(entry, out var tab);
                if (problem is null) tabs.Add(tab!);
                else errors.Add($"{shown}: tabs[{i}].{problem}");
                // Counts rejected entries too, so the index in a message is the entry's position
                // in the JSON array.
                i++;
            }
            database.tabs = [.. tabs];
            var products = new List<SkinStoreProductData>();
            var ids = new HashSet<string>();
            i = 0;
            foreach (var entry in Array(root, "products"))
            {
                var problem = ReadProduct(entry, tabs.Count, knownSkins, out var product);
                // The id is claimed only once the product has passed its other checks, so a
                // rejected product does not block a later one with the same id. Of two good ones,
                // the first stays.
                if (problem is null && !ids.Add(product!.uniqueId)) problem = $"id: \"{product.uniqueId}\" is used by an earlier product";
                if (problem is null) products.Add(product!);
                else if (problem.StartsWith(MissingSkin, StringComparison.Ordinal) && warnings is not null) warnings.Add($"{shown}: products[{i}].{problem}");
                else errors.Add($"{shown}: products[{i}].{problem}");
                i++;
            }
            database.products = [.. products];
        }
        return database;
    }

    /// <summary>
    /// A list that is missing or is not an array reads as empty and adds no error.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array ? list.EnumerateArray() : [];

    private static string? ReadTab(JsonElement entry, out TabData? tab)
    {
        tab = null;
        // Must run first: it also makes sure the entry is an object, and the property lookups
        // below throw on any other kind.
        if (Unknown(entry, TabFields) is { } bad) return bad;
        if (Text(entry, "id") is not { } id) return "id: expected a text that is not empty";
        // TryParse also accepts numbers written as text, so "99" would pass as a value with no
        // name; IsDefined turns that away. A missing type fails here as well.
        if (!Enum.TryParse<SkinTab>(Text(entry, "type"), out var type) || !Enum.IsDefined(type)) return $"type: expected one of {string.Join(", ", Enum.GetNames<SkinTab>())}";
        var preview = PreviewType.Preview_3D;
        // Leaving preview out keeps the 3D default, but a value that is present has to name a real
        // member.
        if (entry.TryGetProperty("preview", out _) && (!Enum.TryParse(Text(entry, "preview"), out preview) || !Enum.IsDefined(preview)))
            return $"preview: expected one of {string.Join(", ", Enum.GetNames<PreviewType>())}";
        // Just the literal false switches a tab off; with the field absent the tab is active.
        var active = !entry.TryGetProperty("active", out var a) || a.ValueKind != JsonValueKind.False;
        tab = SkinStoreLook.Tab(id, Text(entry, "name") ?? id.ToUpperInvariant(), type, preview, active);
        return null;
    }

    private static string? ReadProduct(JsonElement entry, int tabs, ICollection<string> knownSkins, out SkinStoreProductData? product)
    {
        product = null;
        if (Unknown(entry, ProductFields) is { } bad) return bad;
        if (Text(entry, "id") is not { } id) return "id: expected a text that is not empty";
        if (!entry.TryGetProperty("tab", out var tabValue) || !tabValue.TryGetInt32(out var tab) || tab < 0 || tab >= tabs)
            return $"tab: expected the index of a tab, 0 to {tabs - 1}";
        // Just the literal true makes a dummy, which needs neither a known skin nor a price;
        // without a price its cost stays 0.
        var dummy = entry.TryGetProperty("dummy", out var d) && d.ValueKind == JsonValueKind.True;
        var skin = Text(entry, "skin") ?? "";
        // Checked before the price, so a product whose skin is gone is reported for that alone,
        // even if its price is wrong too.
        if (!dummy && !knownSkins.Contains(skin)) return $"{MissingSkin}\"{skin}\" is not a skin of content/skins";
        var hasCoins = entry.TryGetProperty("coins", out var coins);
        var hasVideos = entry.TryGetProperty("videos", out var videos);
        // The two flags are equal when both prices are given and when neither is, so one test
        // refuses both cases.
        if (!dummy && hasCoins == hasVideos) return "coins: a product costs either coins or videos";
        var cost = 0;
        // Coins may be 0, while videos start at 1. Both write to the same cost, so a dummy that
        // gives both ends up with the videos count, matching the purchase type chosen below.
        if (hasCoins && (!coins.TryGetInt32(out cost) || cost < 0)) return $"coins: expected a whole number from 0, found {coins.GetRawText()}";
        if (hasVideos && (!videos.TryGetInt32(out cost) || cost < 1)) return $"videos: expected a whole number above 0, found {videos.GetRawText()}";
        product = new SkinStoreProductData
        {
            uniqueId = id,
            tabId = tab,
            isDummy = dummy,
            name = Text(entry, "name") ?? ShownName(id),
            skinId = skin,
            purchaseType = hasVideos ? SkinStoreProductData.PurchaseType.RewardedVideo : SkinStoreProductData.PurchaseType.InGameCurrency,
            currency = CurrencyType.Coins,
            cost = cost,
        };
        return null;
    }

    // "ball_gold" reads as "GOLD" on the preview when the file gives no name.
    private static string ShownName(string id) => (id.IndexOf('_') is var cut and >= 0 ? id[(cut + 1)..] : id).Replace('_', ' ').ToUpperInvariant();

    /// <summary>
    /// Returns null for an object whose fields are all known, else a problem naming the first one
    /// that is not.
    /// </summary>
    private static string? Unknown(JsonElement entry, HashSet<string> fields)
    {
        if (entry.ValueKind != JsonValueKind.Object) return "(entry): expected an object";
        foreach (var field in entry.EnumerateObject())
        {
            if (!fields.Contains(field.Name)) return $"{field.Name}: unknown field (known: {string.Join(", ", fields)})";
        }
        return null;
    }

    /// <summary>
    /// Missing, not a string and empty all come back as null, so a name of "" gets the same
    /// fallback as no name.
    /// </summary>
    private static string? Text(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;
}
