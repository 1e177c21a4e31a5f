/*
 * Exercises how remote config takes numbers for currency start counts and product prices. Each
 * case splices one raw JSON value into a small config text, passes it to
 * RemoteConfigController.Init and reads the section back through TryGetConfig. A valid neighbour
 * entry sits beside the tested one, so a refusal that dropped the whole section would show.
 * Refused values must leave exactly one warning and no error; accepted ones must leave no problem
 * at all.
 */
namespace Quillon.Tests.RemoteConfig;

// The list sections take numbers only when they are plain, finite and fit the field; a refused entry is
// left out, so its module keeps the authored value, and the rest of the section still applies.
public class RemoteConfigNumberTests : RemoteConfigFixture
{
    /// <summary>
    /// The value goes in as raw JSON, so a case that means a string has to carry its own quotes.
    /// </summary>
    private static string Currencies(string coins) =>
        "{\"currencies\": {\"defaultCount\": [{\"Coins\": " + coins + "}, {\"Gems\": 7}]}}";

    private static string Products(string price) =>
        "{\"iaps\": {\"price\": [{\"com.daub.coins\": " + price + "}, {\"com.daub.noads\": 2.5}]}}";

    /// <summary>
    /// The raw text is repeated in the message as it stood in the JSON, quotes included, which lets
    /// one case value serve as both input and expectation.
    /// </summary>
    private static string Refused(string section, string member, string raw) =>
        $"{PREFIX}Section '{section}', member '{member}': {raw} is not a finite number within range written without separators; the authored value is kept.";

    [Theory]
    [InlineData("\"1,99\"")]
    [InlineData("\"1 000\"")]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"12abc\"")]
    [InlineData("\"10.5\"")]
    [InlineData("1e39")]
    [InlineData("1e400")]
    [InlineData("3000000000")]
    [InlineData("-2147483649")]
    [InlineData("2147483647.5")]
    public void ACurrencyAmountThatIsNoPlainWholeNumberInRangeKeepsTheAuthoredBalance(string coins)
    {
        RemoteConfigController.Init(Currencies(coins));

        Assert.Equal(40, StartCoins(authored: 40));
        var data = RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>("currencies")!;
        Assert.Equal([("Gems", 7)], data.array!.Select(c => (c.name, c.defaultCount)));
        Assert.Equal([Refused("currencies", "Coins", coins)], Warnings);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("\"1,99\"")]
    [InlineData("\"1,000.50\"")]
    [InlineData("\"NaN\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("\"0x10\"")]
    [InlineData("1e39")]
    [InlineData("-3.5e38")]
    [InlineData("1e400")]
    public void AProductPriceThatIsNoPlainFiniteFloatKeepsTheAuthoredPrice(string price)
    {
        RemoteConfigController.Init(Products(price));

        var data = RemoteConfigController.TryGetConfig<IAPRemoteConfigData>("iaps")!;
        // A second read must not repeat the warning; the single entry expected below covers both
        // calls.
        RemoteConfigController.TryGetConfig<IAPRemoteConfigData>("iaps");

        Assert.Null(data.GetOverride("com.daub.coins"));
        Assert.Equal(2.5f, data.GetOverride("com.daub.noads")!.price);
        Assert.Equal([Refused("iaps", "com.daub.coins", price)], Warnings);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Unquoted fractions are taken if they land in range. The cases agree with rounding to
    /// nearest, ties to even: 2147483646.5 gives 2147483646, while 2147483647.5 would become
    /// 2147483648 and is refused above.
    /// </summary>
    [Theory]
    [InlineData("\"12\"", 12)]
    [InlineData("\" -3 \"", -3)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648.4", int.MinValue)]
    [InlineData("2147483646.5", 2147483646)]
    [InlineData("1e3", 1000)]
    public void PlainWholeNumbersInRangeAreTaken(string coins, int expected)
    {
        RemoteConfigController.Init(Currencies(coins));

        Assert.Equal(expected, RemoteConfigController.TryGetConfig<CurrencyRemoteConfigData>("currencies")!.GetCurrencyOverride(CurrencyType.Coins)!.defaultCount);
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Too small is not out of range: 1e-50 underflows to 0 and is taken, whereas 1e39 exceeds the
    /// largest float and is refused.
    /// </summary>
    [Theory]
    [InlineData("\"1.99\"", 1.99f)]
    [InlineData("\" 2.5e1 \"", 25f)]
    [InlineData("3.4e38", 3.4e38f)]
    [InlineData("1e-50", 0f)]
    public void PlainFiniteNumbersAreTakenAsPrices(string price, float expected)
    {
        RemoteConfigController.Init(Products(price));

        Assert.Equal(expected, RemoteConfigController.TryGetConfig<IAPRemoteConfigData>("iaps")!.GetOverride("com.daub.coins")!.price);
        Assert.Empty(Problems);
    }
}
