/*
 * Covers the scan that cuts a config text into named sections, and what the modules see
 * afterwards. ParseJsonLikeString returns a map from a key to the raw text of its object, braces
 * included, and checks brace balance but not the JSON inside. Init runs on the same kind of text,
 * and TryGetConfig then reads one section into its data class, which is where malformed content
 * turns up. Tests on the map check the cutting alone; tests through Init also check the warnings,
 * the errors and the values that modules end up with.
 */
namespace Quillon.Tests.RemoteConfig;

public class SectionScannerTests : RemoteConfigFixture
{
    [Fact]
    public void EachObjectValuedMemberBecomesASectionWithItsBraces()
    {
        // Spaces and line breaks around the colon are passed over, but those inside the braces are
        // kept, as the second section shows.
        var map = RemoteConfigController.ParseJsonLikeString(
            "{\n  \"currencies\" : {\"defaultCount\":[{\"Coins\":5}]},\n  \"ads\":\n{ \"minLevel\": 2 }\n}");

        Assert.Equal(2, map.Count);
        Assert.Equal("{\"defaultCount\":[{\"Coins\":5}]}", map["currencies"]);
        Assert.Equal("{ \"minLevel\": 2 }", map["ads"]);
    }

    [Fact]
    public void ALaterSectionOfTheSameNameReplacesTheEarlierOne()
    {
        var map = RemoteConfigController.ParseJsonLikeString(
            "{\"currencies\":{\"defaultCount\":[{\"Coins\":1}]},\"currencies\":{\"defaultCount\":[{\"Coins\":2}]}}");

        Assert.Equal("{\"defaultCount\":[{\"Coins\":2}]}", Assert.Single(map).Value);
    }

    [Fact]
    public void NumbersStringsAndListsAreNotSectionsAndNestedObjectsAreNotSectionsOfTheirOwn()
    {
        var map = RemoteConfigController.ParseJsonLikeString(
            "{\"version\": 3, \"name\": \"x\", \"flag\": true, \"list\": [1, 2], \"ads\": {\"inner\": {\"deep\": {}}}}");

        Assert.Equal(["ads"], map.Keys);
        Assert.Equal("{\"inner\": {\"deep\": {}}}", map["ads"]);
    }

    [Fact]
    public void BracesAndEscapedQuotesInsideStringsDoNotCount()
    {
        // Unescaped, the note reads: a } \" { b \\ and then its closing quote. The first backslash
        // keeps the string open past the quote; the last two are a pair, so the quote after them
        // does end it.
        const string ads = "{\"note\": \"a } \\\" { b \\\\\", \"minLevel\": 5}";
        var map = RemoteConfigController.ParseJsonLikeString("{\"ads\": " + ads + ", \"x\\\"y\": {\"z\": \"}\"}}");

        Assert.Equal(ads, map["ads"]);
        // The key keeps its backslash: names are stored as written, not unescaped.
        Assert.Equal("{\"z\": \"}\"}", map["x\\\"y"]);
        RemoteConfigController.Init("{\"ads\": " + ads + "}");
        Assert.Equal(5, RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads")!.minLevel);
    }

    // The broken section is passed over and the scan goes on after its key: what follows it, and what it
    // holds, is still found; a brace inside a string neither breaks nor mends a section.
    [Theory]
    [InlineData("{\"broken\": {\"x\": [ {\"y\": 1 ], \"ads\": {\"intFSDelay\": 0}}", "ads={\"intFSDelay\": 0}")]
    [InlineData("{\"ads\": {\"minLevel\": 1}, \"currencies\": {\"defaultCount\": [ {\"Coins\": 1}], \"later\": {}",
        "ads={\"minLevel\": 1}|later={}")]
    [InlineData("{\"a\": {\"b\": {\"s\": \"}}\"}, \"ads\": {\"n\": \"{\"}", "b={\"s\": \"}}\"}|ads={\"n\": \"{\"}")]
    [InlineData("{\"a\": {, \"b\": {, \"ads\": {}}", "b={, \"ads\": {}}")]
    [InlineData("\"a\": { \"b\": {} \"c\": {", "b={}")]
    public void AnUnbalancedSectionIsSkippedAndTheScanGoesOn(string text, string found)
    {
        // In the fourth case 'a' opens three braces and closes two, so it is skipped. Scanning
        // resumes after its key, where 'b' opens two and closes two and becomes a section; 'ads'
        // lies inside 'b' and so gets no entry of its own.
        var map = RemoteConfigController.ParseJsonLikeString(text);

        // Joining in map order also checks that sections come out in the order they were found.
        Assert.Equal(found, string.Join("|", map.Select(s => $"{s.Key}={s.Value}")));
    }

    [Fact]
    public void AfterABrokenSectionTheLaterSectionsStillReachTheirModules()
    {
        RemoteConfigController.Init("{\"broken\": {\"x\": [ {\"y\": 1 ], \"ads\": {\"intFSDelay\": 0}, " +
            "\"currencies\": {\"defaultCount\": [{\"Coins\": 250}]}}");

        Assert.Equal(0, RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads")!.intFSDelay);
        Assert.Equal(250, StartCoins(authored: 40));
        // One warning names the broken section and counts the two that were read.
        Assert.Equal([$"{PREFIX}Remote config is not well formed: the braces of section 'broken' never balance, so it is skipped; 2 section(s) read."], Warnings);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("plain words")]
    [InlineData("\"unterminated")]
    [InlineData("\"\": {\"a\": 1}")]
    [InlineData("{ \"a\" 1 { } }")]
    public void TextsWithoutSectionsGiveAnEmptyMap(string? text)
    {
        // A key must be followed by a colon and an opening brace, so the last case finds nothing
        // even though its braces balance.
        Assert.Empty(RemoteConfigController.ParseJsonLikeString(text));
    }

    // No timing assertion: each of these would be quadratic (or worse) for a regular expression with
    // backtracking or a scanner that restarts at every quote; they must simply come back, with the warning.
    public static TheoryData<string> HugeHostileTexts() => new()
    {
        new string('{', 1 << 20),
        "{\"ads\": " + new string('{', 1 << 20),
        string.Concat(Enumerable.Repeat("\"a\":{", 200_000)),
        string.Concat(Enumerable.Repeat("\"a\":", 200_000)),
        "{\"ads\": {\"s\": \"" + new string('\\', (1 << 20) + 1) + "\"" + new string('}', 1 << 10),
        string.Concat(Enumerable.Repeat("\"k\":{\"", 200_000)),
    };

    /// <summary>
    /// The backslash case uses an odd count, (1 &lt;&lt; 20) + 1, so the last one escapes the
    /// quote. The string then never ends, and the closing braces after it are only text.
    /// </summary>
    [Theory]
    [MemberData(nameof(HugeHostileTexts))]
    public void HugeUnbalancedTextsComeBackWithAWarningAndTheAuthoredValuesStay(string text)
    {
        RemoteConfigController.Init(text);

        var warning = Assert.Single(Warnings);
        Assert.StartsWith(PREFIX, warning);
        // The limit keeps the warning from quoting the megabyte of input back into the log.
        Assert.True(warning.Length < 300, warning);
        Assert.Empty(Errors);
        Assert.Equal(40, StartCoins(authored: 40));
        Assert.Null(RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads"));
    }

    [Fact]
    public void AHugeBalancedSectionIsFoundAndItsDepthIsRefusedByTheReader()
    {
        // 1 << 18 is 262144 nested objects. The scanner accepts them because they balance, and the
        // refusal comes only when the section is read.
        const int depth = 1 << 18;
        RemoteConfigController.Init("{\"ads\": " + new string('{', depth) + new string('}', depth) + "}");

        // The length is 524288, the opening and closing braces of the section without the outer
        // pair.
        Assert.Equal(depth * 2, RemoteConfigController.ConfigData!["ads"].Length);
        Assert.Null(RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads"));
        Assert.Equal([ParseError("ads")], Errors);
    }
}
