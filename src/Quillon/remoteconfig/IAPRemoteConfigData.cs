/*
 * Turns the section's list of one-member objects into product prices and back, and finds the price
 * entry for a product id. Deserialising goes through the nested converter, which collects the
 * entries in text order; GetOverride then searches them one by one. GenerateSerializedList offers
 * the same entries as plain maps, without going through JSON.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillon;

/// <summary>
/// The "iaps" section: products' default prices by product id, in the shape
/// <c>{"price": [{"com.product.test.id": 1.99}]}</c>. Read and written by <see cref="IAPContainerConverter"/>.
/// </summary>
[JsonConverter(typeof(IAPContainerConverter))]
public sealed class IAPRemoteConfigData : RemoteConfigData
{
    public const string KEY = "iaps";
    public const string LIST_NAME = "price";

    /// <summary>
    /// The sample entry exists only in a record made with new; reading text swaps in a fresh list
    /// first.
    /// </summary>
    public List<IAP>? array = [new IAP()];

    public override string Key => KEY;
    public override bool PrettyPrint => true;

    /// <summary>The entries as one-member maps (id to <c>price</c>) in list order.</summary>
    public List<Dictionary<string, float>> SerializedList => GenerateSerializedList();

    /// <summary>The first entry whose id equals <paramref name="iapID"/>, or none.</summary>
    public IAP? GetOverride(string? iapID)
    {
        if (array is null) return null;
        foreach (var entry in array)
        {
            // Ids are compared exactly, including case, and the first match wins. A null iapID
            // matches only an entry whose own id is null.
            if (entry is not null && entry.id == iapID) return entry;
        }
        return null;
    }

    public List<Dictionary<string, float>> GenerateSerializedList()
    {
        var list = new List<Dictionary<string, float>>();
        if (array is null) return list;
        foreach (var entry in array)
        {
            if (entry is null) continue;
            // A null id becomes an empty key, since a dictionary throws on a null one.
            list.Add(new Dictionary<string, float> { [entry.id ?? ""] = entry.price });
        }
        return list;
    }

    public sealed class IAP
    {
        public string id = "com.product.test.id";
        public float price = 1.99f;

        public IAP() { }

        public IAP(string id, float price)
        {
            this.id = id;
            this.price = price;
        }
    }

    public sealed class IAPContainerConverter : JsonConverter<IAPRemoteConfigData>
    {
        public override IAPRemoteConfigData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var data = new IAPRemoteConfigData();
            var list = new List<IAP>();
            data.array = list;
            // The callback runs once per accepted entry and appends to the list already held by
            // data; repeated ids are kept, and GetOverride then sees the first.
            RemoteConfigListReader.Read<float>(ref reader, KEY, LIST_NAME, RemoteConfigListReader.ReadSingle, (id, price) => list.Add(new IAP(id, price)));
            return data;
        }

        public override void Write(Utf8JsonWriter writer, IAPRemoteConfigData value, JsonSerializerOptions options)
        {
            var entries = (value.array ?? []).Where(e => e is not null).Select(e => (e.id ?? "", e.price));
            // The price stays a float up to the writer, so 1.99f is written as 1.99; widened to
            // double it would come out as 1.9900000095367432.
            RemoteConfigListReader.Write(writer, LIST_NAME, entries, static (w, id, price) => w.WriteNumber(id, price));
        }
    }
}
