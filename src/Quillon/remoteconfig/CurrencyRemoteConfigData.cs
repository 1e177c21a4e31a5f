/*
 * Turns the section's list of one-member objects into Currency entries and back, and finds the
 * entry for a given currency. RemoteConfigController deserialises the section through the nested
 * converter, then calls GetCurrencyOverride to answer a request for a starting balance. Null lists
 * and null entries are tolerated in lookups and in output.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillon;

/// <summary>
/// The "currencies" section: starting balances by currency name, in the shape
/// <c>{"defaultCount": [{"Coins": 0}]}</c>. Read and written by <see cref="CurrencyContainerConverter"/>.
/// </summary>
[JsonConverter(typeof(CurrencyContainerConverter))]
public sealed class CurrencyRemoteConfigData : RemoteConfigData
{
    public const string KEY = "currencies";
    public const string LIST_NAME = "defaultCount";

    /// <summary>
    /// A record made with new starts with one sample entry; the converter replaces the list, so the
    /// sample does not mix with values read from text.
    /// </summary>
    public List<Currency>? array = [new Currency()];

    /// <summary>
    /// Needs no JsonIgnore, unlike in AdsRemoteConfigData, because the converter writes nothing but
    /// the list.
    /// </summary>
    public override string Key => KEY;
    public override bool PrettyPrint => true;

    /// <summary>The entries as one-member maps (name to <c>defaultCount</c>) in list order.</summary>
    public List<Dictionary<string, int>> SerializedList => GenerateSerializedList();

    /// <summary>The first entry named like the currency type's member (for example "Coins"), or none.</summary>
    public Currency? GetCurrencyOverride(CurrencyType currencyType)
    {
        if (array is null) return null;
        var name = currencyType.ToString();
        foreach (var entry in array)
        {
            // The comparison is case-sensitive, and the first of several equal names wins. An
            // entry with a count of 0 is still returned, so a zero balance differs from no
            // override.
            if (entry is not null && entry.name == name) return entry;
        }
        return null;
    }

    public List<Dictionary<string, int>> GenerateSerializedList()
    {
        var list = new List<Dictionary<string, int>>();
        if (array is null) return list;
        foreach (var entry in array)
        {
            if (entry is null) continue;
            // One map per entry keeps order and repeated names: Coins 5 and Coins 7 stay two maps,
            // where a single map would keep one.
            list.Add(new Dictionary<string, int> { [entry.name ?? ""] = entry.defaultCount });
        }
        return list;
    }

    public sealed class Currency
    {
        public string name = "Coins";
        public int defaultCount;

        public Currency() { }

        public Currency(string name, int defaultCount)
        {
            this.name = name;
            this.defaultCount = defaultCount;
        }
    }

    public sealed class CurrencyContainerConverter : JsonConverter<CurrencyRemoteConfigData>
    {
        public override CurrencyRemoteConfigData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var data = new CurrencyRemoteConfigData();
            var list = new List<Currency>();
            // data.array and list are the same object, so entries added by the callback below land
            // in the result.
            data.array = list;
            RemoteConfigListReader.Read<int>(ref reader, KEY, LIST_NAME, RemoteConfigListReader.ReadInt32, (name, count) => list.Add(new Currency(name, count)));
            return data;
        }

        public override void Write(Utf8JsonWriter writer, CurrencyRemoteConfigData value, JsonSerializerOptions options)
        {
            // WriteNumber throws on a null property name, hence the empty string.
            var entries = (value.array ?? []).Where(e => e is not null).Select(e => (e.name ?? "", e.defaultCount));
            RemoteConfigListReader.Write(writer, LIST_NAME, entries, static (w, name, count) => w.WriteNumber(name, count));
        }
    }
}
