/*
 * Turns catalogue text into IAPItem objects. Load reads the file and hands its text to Parse,
 * which runs ReadItem on each element of the list; ReadItem in turn relies on TryString, TryEnum
 * and ReadRewards. These readers return a problem text instead of throwing, so Parse can carry on
 * and gather one problem per bad entry. The result is null exactly when the error list has a line
 * in it, and an empty product list gives an empty array. Repeated keys pass here; IAPManager.Init
 * logs them.
 */
using System.Text.Json;

namespace Quillon;

/// <summary>
/// Reads the in-app product catalogue: <c>{"products": [{"key": "NoAds", "id": "…", "type": "NonConsumable",
/// "price": 2.99, "rewards": {"coins": 500, "noAds": true, "skins": ["ball_gold"]}}]}</c>. Every bad entry
/// is named on a line of its own (file, entry and field); a catalogue with any bad entry is refused.
/// </summary>
public static class IAPCatalogueFile
{
    private const string PRODUCTS = "products";
    /// <summary>
    /// Names are matched with their case, so "Price" is unknown. A new field must be added here as
    /// well as read in ReadItem, or each entry using it is refused.
    /// </summary>
    private static readonly HashSet<string> EntryFields = ["key", "id", "iosId", "type", "price", "rewards"];
    private static readonly HashSet<string> RewardFields = ["coins", "noAds", "noAdsSeconds", "skins"];

    public static IAPItem[]? Load(string path, string shownPath, out List<string> errors)
    {
        errors = [];
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.Add($"{shownPath}: could not be read: {e.Message}");
            return null;
        }
        return Parse(text, shownPath, out errors);
    }

    public static IAPItem[]? Parse(string text, string shownPath, out List<string> errors)
    {
        errors = [];
        var document = AuthoredJson.TryParse(text, shownPath, out var parseError);
        if (document is null)
        {
            errors.Add(parseError);
            return null;
        }
        // Elements are readable only until the document is disposed, so the items must be fully
        // built inside this block.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(PRODUCTS, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{shownPath}: {PRODUCTS}: expected a list of products");
                return null;
            }
            var items = new List<IAPItem>();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // The index moves on for good and bad entries alike, so it matches the place in
                // the file counted from 0: the third entry is products[2].
                var where = $"{shownPath}: {PRODUCTS}[{index++}]";
                var problem = ReadItem(entry, out var item);
                // The problem starts with its field name, which completes the path, as in
                // "products[2].price: expected…".
                if (problem is not null) errors.Add($"{where}.{problem}");
                else items.Add(item!);
            }
            return errors.Count == 0 ? items.ToArray() : null;
        }
    }

    // The first problem of one entry as "field: what is wrong", or none.
    private static string? ReadItem(JsonElement entry, out IAPItem? item)
    {
        item = null;
        if (entry.ValueKind != JsonValueKind.Object) return "(entry): expected an object";
        // Unknown names are turned down before anything is read; otherwise a misspelt "prise"
        // would go unnoticed and leave the product at the default price.
        foreach (var field in entry.EnumerateObject())
        {
            if (!EntryFields.Contains(field.Name)) return $"{field.Name}: unknown field (known: {string.Join(", ", EntryFields)})";
        }
        if (!TryEnum(entry, "key", required: true, out ProductKeyType key, out var problem)) return problem;
        if (!TryString(entry, "id", required: true, out var id, out problem)) return problem;
        if (!TryString(entry, "iosId", required: false, out var iosId, out problem)) return problem;
        if (!TryEnum(entry, "type", required: true, out ProductType type, out problem)) return problem;
        var price = 0.99f;
        if (entry.TryGetProperty("price", out var priceValue))
        {
            // The kind is tested first because TryGetSingle throws on anything but a number.
            // IsFinite stops a value too large for a float, such as 1e400, from becoming an
            // infinite price; 0 is allowed.
            if (priceValue.ValueKind != JsonValueKind.Number || !priceValue.TryGetSingle(out price) || !float.IsFinite(price) || price < 0)
                return $"price: expected a number of US dollars from 0, found {priceValue.GetRawText()}";
        }
        var rewards = new RewardsSet();
        // ReadRewards fills the set passed in and names problems from its own level, so "coins: …"
        // is reported as "rewards.coins: …".
        if (entry.TryGetProperty("rewards", out var rewardsValue) && (problem = ReadRewards(rewardsValue, rewards)) is not null) return $"rewards.{problem}";
        item = new IAPItem { productKeyType = key, androidID = id, iOSID = iosId, productType = type, defaultUSDPrice = price, rewardsSet = rewards };
        return null;
    }

    /// <summary>
    /// Adds rewards to the set in a fixed order, skins, coins, then no-ads, whatever the order in
    /// the file. On a problem the set may be half filled, which does no harm because ReadItem then
    /// makes no item from it.
    /// </summary>
    private static string? ReadRewards(JsonElement value, RewardsSet set)
    {
        if (value.ValueKind != JsonValueKind.Object) return "(set): expected an object";
        foreach (var field in value.EnumerateObject())
        {
            if (!RewardFields.Contains(field.Name)) return $"{field.Name}: unknown reward (known: {string.Join(", ", RewardFields)})";
        }
        if (value.TryGetProperty("skins", out var skins))
        {
            if (skins.ValueKind != JsonValueKind.Array) return "skins: expected a list of skin ids";
            foreach (var skin in skins.EnumerateArray())
            {
                if (skin.ValueKind != JsonValueKind.String || skin.GetString() is not { Length: > 0 } skinId) return "skins: expected skin ids as texts";
                set.rewards.Add(new SkinReward(skinId, autoSelect: true));
            }
        }
        if (value.TryGetProperty("coins", out var coins))
        {
            // TryGetInt32 fails on fractions and on numbers beyond the int range, so 1.5 and
            // 3000000000 are refused along with 0 and negatives.
            if (coins.ValueKind != JsonValueKind.Number || !coins.TryGetInt32(out var amount) || amount <= 0) return $"coins: expected a whole number above 0, found {coins.GetRawText()}";
            set.rewards.Add(new CurrencyReward([new CurrencyAmount(CurrencyType.Coins, amount)], "IAP"));
        }
        // False has the same effect as leaving noAds out: with noAdsSeconds 3600 beside it, the
        // product gives a timed reward of 3600 seconds. Only true excludes a period.
        var forever = false;
        if (value.TryGetProperty("noAds", out var noAds))
        {
            if (noAds.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return $"noAds: expected true or false, found {noAds.GetRawText()}";
            forever = noAds.GetBoolean();
        }
        if (value.TryGetProperty("noAdsSeconds", out var seconds))
        {
            if (forever) return "noAdsSeconds: a period means nothing beside noAds true";
            if (seconds.ValueKind != JsonValueKind.Number || !seconds.TryGetInt32(out var period) || period <= 0) return $"noAdsSeconds: expected a whole number above 0, found {seconds.GetRawText()}";
            set.rewards.Add(new NoAdsReward { disableAdsForever = false, disableSeconds = period });
        }
        else if (forever) set.rewards.Add(new NoAdsReward { disableAdsForever = true, disableOfferIfNoAdsPurchased = true });
        return set.rewards.Count == 0 ? "(set): a product must give something (coins, noAds, noAdsSeconds or skins)" : null;
    }

    /// <summary>
    /// Returns true with an empty value when an optional field is absent, so the caller can go on.
    /// A field that is present must hold a text with at least one character, even when optional.
    /// The problem is set only when the result is false.
    /// </summary>
    private static bool TryString(JsonElement entry, string name, bool required, out string value, out string? problem)
    {
        value = "";
        problem = null;
        if (!entry.TryGetProperty(name, out var element))
        {
            if (required) problem = $"{name}: missing";
            return !required;
        }
        if (element.ValueKind != JsonValueKind.String || (element.GetString() is not { Length: > 0 } text))
        {
            problem = $"{name}: expected a text that is not empty, found {element.GetRawText()}";
            return false;
        }
        value = text;
        return true;
    }

    private static bool TryEnum<T>(JsonElement entry, string name, bool required, out T value, out string? problem) where T : struct, Enum
    {
        value = default;
        if (!TryString(entry, name, required, out var text, out problem)) return false;
        // Enum.TryParse also accepts numbers, so "1" would pass as the member with that value; the
        // digit test turns it down, and IsDefined refuses values that have no member. The first
        // character is looked at only after a successful parse, when the text cannot be empty.
        if (Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && !char.IsDigit(text[0])) return true;
        problem = $"{name}: \"{text}\" is not one of {string.Join(", ", Enum.GetNames<T>())}";
        return false;
    }
}
