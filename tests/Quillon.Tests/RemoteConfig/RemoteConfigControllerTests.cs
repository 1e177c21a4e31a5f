/*
 * Checks how RemoteConfigController turns one JSON text into named sections and gives them out as
 * typed records. Init stores the sections, and TryGetConfig reads one by key, giving null when it
 * is missing or has the wrong shape. StartCoins follows the same path through the currency module,
 * where a remote amount replaces the authored one: 250 means the text was used and 40 means it was
 * not. The sections are static, so the fixture clears them around each test.
 */
namespace Quillon.Tests.RemoteConfig;

public class RemoteConfigControllerTests : RemoteConfigFixture
{
    /// <summary>
    /// The amount differs from the authored 40 used in the tests, so the resulting balance tells
    /// which source won.
    /// </summary>
    private const string COINS_250 = "{\"currencies\": {\"defaultCount\": [{\"Coins\": 250}]}}";

    [Fact]
    public void BeforeInitEveryLookupYieldsNoneQuietly()
    {
        Assert.Null(RemoteConfigController.ConfigData);
        Assert.Null(RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads"));
        Assert.Null(RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>("currencies"));
        Assert.Equal(40, StartCoins(authored: 40));
        // Filters on the module prefix, because StartCoins also starts the save and currency
        // modules, whose lines do not matter here.
        Assert.DoesNotContain(LogSink.Entries, e => e.Message.StartsWith(PREFIX, StringComparison.Ordinal));
    }

    [Fact]
    public void AGoodTextIsReportedAndTheCurrencyModuleStartsAtTheRemoteBalance()
    {
        RemoteConfigController.Init(COINS_250);

        Assert.Equal([SUCCESS], Infos);
        Assert.Equal(250, StartCoins(authored: 40));
        Assert.Empty(Problems);
    }

    // Each bad text gives one warning or error line with the module prefix, and the authored values stay.
    public static TheoryData<string, string> BadTexts() => new()
    {
        { "empty", "" },
        { "white space only", "   \n\t " },
        { "not JSON", "this is not json at all" },
        { "a JSON list", "[1, 2, {\"Coins\": 3}]" },
        { "an empty object", "{}" },
        { "a section that is a number", "{\"currencies\": 250}" },
        { "a section that is a list", "{\"currencies\": [{\"Coins\": 250}]}" },
        { "a list that is a number", "{\"currencies\": {\"defaultCount\": 250}}" },
        { "a list that is an object", "{\"currencies\": {\"defaultCount\": {\"Coins\": 250}}}" },
        { "an amount that is a word", "{\"currencies\": {\"defaultCount\": [{\"Coins\": \"many\"}]}}" },
        { "an amount that is an object", "{\"currencies\": {\"defaultCount\": [{\"Coins\": {\"n\": 250}}]}}" },
        { "an amount past 32 bits", "{\"currencies\": {\"defaultCount\": [{\"Coins\": 3000000000}]}}" },
        { "an amount far past 32 bits", "{\"currencies\": {\"defaultCount\": [{\"Coins\": 1e300}]}}" },
        { "an object member before the list", "{\"currencies\": {\"meta\": {\"v\": 1}, \"defaultCount\": [{\"Coins\": 250}]}}" },
        { "a section that is not JSON inside", "{\"currencies\": {defaultCount: [{Coins: 250}] oops}}" },
        { "a truncated list", "{\"currencies\": {\"defaultCount\": [{\"Coins\": 250}}}" },
        { "unbalanced braces", "{\"currencies\": {\"defaultCount\": [{\"Coins\": 250}]" },
        { "an unterminated string", "{\"currencies\": {\"defaultCount\": [{\"Coins: 250}]}}" },
    };

    /// <summary>
    /// The rows range from broken text to valid JSON of the wrong shape or size, such as
    /// 3000000000, which is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTexts))]
    public void ABadTextGivesOneLineAndTheAuthoredValuesStay(string what, string text)
    {
        RemoteConfigController.Init(text);
        var coins = StartCoins(authored: 40);

        // Counted after the currency module has started, so a text that gets through Init and
        // fails at the lookup is included, and a fault reported twice fails the test.
        Assert.True(Problems.Count == 1, $"{what}: {string.Join(" | ", Problems)}");
        Assert.StartsWith(PREFIX, Problems[0]);
        Assert.Equal(40, coins);
        Assert.Null(RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads"));
    }

    [Fact]
    public void AnEmptyTextWarnsOnceAndKeepsTheSectionsThereWere()
    {
        RemoteConfigController.Init(COINS_250);
        // An empty or null text logs one warning each time and leaves the stored sections alone,
        // so the balance is still 250.
        RemoteConfigController.Init("");
        RemoteConfigController.Init(null);

        Assert.Equal([EMPTY, EMPTY], Warnings);
        Assert.Equal(250, StartCoins(authored: 40));
    }

    [Fact]
    public void ALaterTextReplacesTheSections()
    {
        RemoteConfigController.Init(COINS_250);
        // A good text replaces the whole set and is not merged: the currencies section is gone and
        // the authored 40 returns.
        RemoteConfigController.Init("{\"ads\": {\"minLevel\": 9}}");

        Assert.Equal(["ads"], RemoteConfigController.ConfigData!.Keys);
        Assert.Equal(40, StartCoins(authored: 40));
    }

    [Fact]
    public void AKeyThatHoldsTextThatIsNotJsonLogsTheErrorAndYieldsNone()
    {
        // The braces balance but the content is not JSON, and the error names the key whose
        // section could not be read.
        RemoteConfigController.Init("{\"ads\": {minLevel = 4}}");

        Assert.Null(RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads"));
        Assert.Equal([ParseError("ads")], Errors);
    }

    [Fact]
    public void AMissingSectionYieldsNoneWithoutALine()
    {
        RemoteConfigController.Init(COINS_250);

        Assert.Null(RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads"));
        // A null key is treated as a plain miss, without an exception or a log line.
        Assert.Null(RemoteConfigController.TryGetConfig<AdsRemoteConfigData>(null!));
        Assert.Empty(Problems);
    }

    [Fact]
    public void ACurrencyWithoutAnEntryKeepsItsAuthoredBalance()
    {
        // The section is valid but says nothing of Coins, so this is no fault and the authored
        // amount stands.
        RemoteConfigController.Init("{\"currencies\": {\"defaultCount\": [{\"Gems\": 250}]}}");

        Assert.Equal(40, StartCoins(authored: 40));
        Assert.Empty(Problems);
    }

    [Fact]
    public void AnElementWithTwoMembersCountsOnlyTheFirst()
    {
        // Each element stands for one currency, named by its first member. The first element gives
        // Gems 1 and loses its Coins 99, so the override for Coins is the 7 from the second.
        RemoteConfigController.Init("{\"currencies\": {\"defaultCount\": [{\"Gems\": 1, \"Coins\": 99}, {\"Coins\": 7, \"Gems\": 2}]}}");

        var data = RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>("currencies")!;

        Assert.Equal([("Gems", 1), ("Coins", 7)], data.array!.Select(c => (c.name, c.defaultCount)));
        Assert.Equal(7, data.GetCurrencyOverride(CurrencyType.Coins)!.defaultCount);
    }

    [Fact]
    public void AnObjectValuedMemberBeforeTheListMakesTheLookupFail()
    {
        // An empty object ahead of the list is enough to fail the whole section. A plain value in
        // the same place is accepted, as the next test shows with "note".
        RemoteConfigController.Init("{\"currencies\": {\"extra\": {}, \"defaultCount\": [{\"Coins\": 5}]}}");

        Assert.Null(RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>("currencies"));
        Assert.Equal([ParseError("currencies")], Errors);
    }

    [Fact]
    public void MembersAfterTheListAndNonObjectElementsAreSkipped()
    {
        // The elements 3, "a", [1] and {} carry no named amount and are passed over, which leaves
        // Coins 5. What follows the list and the trailing comment do no harm.
        RemoteConfigController.Init("{\"currencies\": {\"note\": \"x\", \"defaultCount\": [3, \"a\", [1], {\"Coins\": 5}, {}], \"after\": [1]} /* c */}");

        var data = RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>("currencies")!;

        Assert.Equal([("Coins", 5)], data.array!.Select(c => (c.name, c.defaultCount)));
    }

    /// <summary>
    /// Amounts are rounded, not cut: 10.5 goes to 10 and 11.5 to 12, since a half goes to the even
    /// neighbour. A number inside quotes is accepted as well.
    /// </summary>
    [Theory]
    [InlineData("10.5", 10)]
    [InlineData("11.5", 12)]
    [InlineData("10.4", 10)]
    [InlineData("-0.5", 0)]
    [InlineData("1e3", 1000)]
    [InlineData("\"12\"", 12)]
    public void AWholeNumberIsTakenFromAnyNumberHalvesGoingToTheEvenNeighbour(string json, int expected)
    {
        RemoteConfigController.Init("{\"currencies\": {\"defaultCount\": [{\"Coins\": " + json + "}]}}");

        Assert.Equal(expected, RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>("currencies")!.array![0].defaultCount);
    }

    [Fact]
    public void TheReadListReplacesTheRecordsDefaultEntry()
    {
        // A new record starts with one sample entry. Reading must drop it both when the list is
        // empty and when, as for iaps here, the list is missing.
        RemoteConfigController.Init("{\"currencies\": {\"defaultCount\": []}, \"iaps\": {}}");

        Assert.Empty(RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>("currencies")!.array!);
        Assert.Empty(RemoteConfigController.TryGetConfig<IAPRemoteConfigData>("iaps")!.array!);
    }

    [Fact]
    public void ProductPricesAreReadByIdAndAnUnknownIdHasNoOverride()
    {
        // The id com.daub.noads appears twice, and the lookup takes the first entry, 2.5 and not
        // 9.
        RemoteConfigController.Init("{\"iaps\": {\"price\": [{\"com.daub.coins.small\": 0.99}, {\"com.daub.noads\": 2.5}, {\"com.daub.noads\": 9}]}}");

        var data = RemoteConfigController.TryGetConfig<IAPRemoteConfigData>("iaps")!;

        Assert.Equal(0.99f, data.GetOverride("com.daub.coins.small")!.price);
        Assert.Equal(2.5f, data.GetOverride("com.daub.noads")!.price);
        Assert.Null(data.GetOverride("com.daub.unknown"));
        Assert.Null(data.GetOverride(null));
        Assert.Null(new IAPRemoteConfigData { array = null }.GetOverride("com.product.test.id"));
        var item = new IAPItem { androidID = "com.daub.noads" };
        item.OverrideDefaultPrice(data.GetOverride(item.ID));
        // The id is unknown, so a null override is passed, and it must leave the 2.5 set by the
        // call above.
        item.OverrideDefaultPrice(data.GetOverride("com.daub.unknown"));
        Assert.Equal(2.5f, item.DefaultUSDPrice);
    }

    [Fact]
    public void TheAdsSectionIsReadMemberByMember()
    {
        // Names match whatever their case, unknown members are skipped and a quoted number is
        // read. The line break ends the comment, so the closing braces still count. Absent members
        // keep their defaults, as minLevel 3 and intSDelay 40 show.
        RemoteConfigController.Init("{\"ads\": {\"intDelay\": 12, \"USEBANNER\": false, \"unknown\": {\"x\": [1]}, \"intFSDelay\": \"7\", // note\n}}");

        var ads = RemoteConfigController.TryGetConfig<AdsRemoteConfigData>(AdsRemoteConfigData.KEY)!;

        Assert.Equal(3, ads.minLevel);
        Assert.Equal(12, ads.intDelay);
        Assert.Equal(40, ads.intSDelay);
        Assert.Equal(7, ads.intFSDelay);
        Assert.False(ads.useBanner);
        Assert.True(ads.useInterstitials);
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Reading is stricter here than for currency amounts: 1.5 is refused rather than rounded. One
    /// bad member makes the whole section null instead of falling back to that member's default.
    /// </summary>
    [Theory]
    [InlineData("{\"useBanner\": \"no\"}")]
    [InlineData("{\"intDelay\": 1.5}")]
    [InlineData("{\"intDelay\": [30]}")]
    [InlineData("{\"minLevel\": null}")]
    [InlineData("{\"intDelay\": \"1,99\"}")]
    [InlineData("{\"intDelay\": \"NaN\"}")]
    [InlineData("{\"intDelay\": 1e39}")]
    public void AnAdsSectionOfTheWrongShapeYieldsNone(string section)
    {
        RemoteConfigController.Init("{\"ads\": " + section + "}");

        Assert.Null(RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads"));
        Assert.Contains(ParseError("ads"), Errors);
    }

    [Fact]
    public void TheAuthoredFileHoldsTheDefaults()
    {
        RemoteConfigController.Init(File.ReadAllText(RepositoryFile("content", "remote-config.json")));

        Assert.Equal([SUCCESS], Infos);
        var ads = RemoteConfigController.TryGetConfig<AdsRemoteConfigData>(AdsRemoteConfigData.KEY)!;
        var defaults = new AdsRemoteConfigData();
        // Comparing the written JSON covers all serialized members at once, so the shipped file
        // and the record's defaults must be changed together.
        Assert.Equal(defaults.ToJson(), ads.ToJson());
        var currencies = RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>(CurrencyRemoteConfigData.KEY)!;
        Assert.Equal(new CurrencyRemoteConfigData().ToJson(), currencies.ToJson());
        Assert.Equal(0, StartCoins(authored: 0));
        Assert.Empty(Problems);
    }

    [Fact]
    public void UnloadStaticDropsTheSectionsAndTheCurrencyHook()
    {
        RemoteConfigController.Init(COINS_250);
        RemoteConfigController.UnloadStatic();

        Assert.Null(RemoteConfigController.ConfigData);
        // The currency module reaches the remote amounts through this hook, so it has to go along
        // with the sections or a later start could still call it.
        Assert.Null(CurrencyHooks.RemoteDefaultAmount);
        Assert.Equal(40, StartCoins(authored: 40));
    }
}
