/*
 * Checks the config records themselves: their defaults, the JSON they write and whether it reads
 * back unchanged. The currency and product records keep a flat list of entries in code but are
 * written as a list of one-member objects, with the name or id as the member name. The round-trip
 * tests put the output of ToJson under the record's section key, pass it through Init and compare
 * what TryGetConfig returns.
 */
using System.Text.Json;

namespace Quillon.Tests.RemoteConfig;

public class RemoteConfigDataTests : RemoteConfigFixture
{
    [Fact]
    public void NewRecordsHoldTheDefaults()
    {
        var currencies = new CurrencyRemoteConfigData();
        var iaps = new IAPRemoteConfigData();
        var ads = new AdsRemoteConfigData();

        // The two list records ask for indented output and the ads record does not.
        Assert.Equal(("currencies", true), (currencies.Key, currencies.PrettyPrint));
        Assert.Equal(("iaps", true), (iaps.Key, iaps.PrettyPrint));
        Assert.Equal(("ads", false), (ads.Key, ads.PrettyPrint));
        Assert.Equal([("Coins", 0)], currencies.array!.Select(c => (c.name, c.defaultCount)));
        Assert.Equal([("com.product.test.id", 1.99f)], iaps.array!.Select(c => (c.id, c.price)));
        Assert.Equal((3, 30, 40, 40, true, true), (ads.minLevel, ads.intDelay, ads.intSDelay, ads.intFSDelay, ads.useBanner, ads.useInterstitials));
    }

    [Fact]
    public void TheCurrencyListIsWrittenInTheListShape()
    {
        var data = new CurrencyRemoteConfigData { array = [new("Coins", 250), new("Gems", -3)] };

        // Serializing with the shared options gives compact text, while ToJson follows PrettyPrint
        // and breaks the lines, which the next check looks for.
        Assert.Equal("{\"defaultCount\":[{\"Coins\":250},{\"Gems\":-3}]}", JsonSerializer.Serialize(data, RemoteConfigController.JsonOptions));
        Assert.Contains("\n", data.ToJson());
    }

    [Fact]
    public void TheProductListIsWrittenInTheListShape()
    {
        var data = new IAPRemoteConfigData { array = [new("com.a", 1.99f), new("com.b", 0.5f)] };

        // Prices must be written as short floats, 1.99 and not the longer digits of the same value
        // widened to double.
        Assert.Equal("{\"price\":[{\"com.a\":1.99},{\"com.b\":0.5}]}", JsonSerializer.Serialize(data, RemoteConfigController.JsonOptions));
    }

    public static TheoryData<List<CurrencyRemoteConfigData.Currency>> CurrencyLists() => new()
    {
        new List<CurrencyRemoteConfigData.Currency>(),
        new List<CurrencyRemoteConfigData.Currency> { new("Coins", 0) },
        new List<CurrencyRemoteConfigData.Currency> { new("Coins", int.MaxValue), new("Coins", int.MinValue), new("we \"ird\" {}", 1) },
    };

    /// <summary>
    /// Covers an empty list, a zero, both int limits under one repeated name, and a name with
    /// quotes and braces, which must not upset the search for where a section ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(CurrencyLists))]
    public void CurrencyListsRoundTripThroughTheConfigText(List<CurrencyRemoteConfigData.Currency> entries)
    {
        var written = new CurrencyRemoteConfigData { array = entries };

        RemoteConfigController.Init("{\"currencies\": " + written.ToJson() + "}");
        var read = RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>("currencies")!;

        // Repeated names must survive in order, so the entries are compared as a sequence and not
        // by name.
        Assert.Equal(entries.Select(e => (e.name, e.defaultCount)), read.array!.Select(e => (e.name, e.defaultCount)));
        Assert.Equal(written.ToJson(), read.ToJson());
        Assert.Empty(Problems);
    }

    /// <summary>
    /// The comparison has no tolerance, so even float.Epsilon, the smallest positive float, must
    /// come back bit for bit.
    /// </summary>
    [Theory]
    [InlineData(1.99f)]
    [InlineData(0f)]
    [InlineData(123456.78f)]
    [InlineData(float.Epsilon)]
    [InlineData(-4.25f)]
    public void ProductPricesRoundTripExactly(float price)
    {
        var written = new IAPRemoteConfigData { array = [new("com.daub.coins", price), new("com.daub.noads", 2f)] };

        RemoteConfigController.Init("{\"iaps\": " + written.ToJson() + "}");
        var read = RemoteConfigController.TryGetConfig<IAPRemoteConfigData>("iaps")!;

        Assert.Equal(written.array!.Select(e => (e.id, e.price)), read.array!.Select(e => (e.id, e.price)));
    }

    [Fact]
    public void TheAdsRecordRoundTripsWithoutItsKey()
    {
        // Each value differs from its default, so a member lost on the way would come back as the
        // default and change the JSON.
        var written = new AdsRemoteConfigData { minLevel = 5, intDelay = 1, intSDelay = 2, intFSDelay = 3, useBanner = false, useInterstitials = false };

        var json = written.ToJson();
        RemoteConfigController.Init("{\"ads\": " + json + "}");
        var read = RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads")!;

        // Key and PrettyPrint describe the record to the code and must stay out of the config
        // text.
        Assert.DoesNotContain("Key", json);
        Assert.DoesNotContain("PrettyPrint", json);
        Assert.Equal(json, read.ToJson());
    }

    [Fact]
    public void TheSerializedListsFollowTheArrayOrder()
    {
        var currencies = new CurrencyRemoteConfigData { array = [new("Coins", 5), new("Gems", 6)] };
        var iaps = new IAPRemoteConfigData { array = [new("b", 2f), new("a", 1f)] };

        // One dictionary per entry, rather than one for all, keeps the order and allows a name to
        // appear twice.
        Assert.Equal([new Dictionary<string, int> { ["Coins"] = 5 }, new Dictionary<string, int> { ["Gems"] = 6 }], currencies.SerializedList);
        // The ids are given as b before a, which would show up any sorting.
        Assert.Equal([new Dictionary<string, float> { ["b"] = 2f }, new Dictionary<string, float> { ["a"] = 1f }], iaps.GenerateSerializedList());
        // A null array is written as an empty list instead of failing.
        Assert.Empty(new CurrencyRemoteConfigData { array = null }.SerializedList);
    }

    [Fact]
    public void ACurrencyOverrideIsTheFirstEntryOfTheTypesName()
    {
        // The match is case-sensitive, so "coins" is passed over, and the first exact entry gives
        // 2 rather than 3.
        var data = new CurrencyRemoteConfigData { array = [new("coins", 1), new("Coins", 2), new("Coins", 3)] };

        Assert.Equal(2, data.GetCurrencyOverride(CurrencyType.Coins)!.defaultCount);
        Assert.Null(new CurrencyRemoteConfigData { array = [new("Gems", 1)] }.GetCurrencyOverride(CurrencyType.Coins));
        Assert.Null(new CurrencyRemoteConfigData { array = null }.GetCurrencyOverride(CurrencyType.Coins));
    }
}
