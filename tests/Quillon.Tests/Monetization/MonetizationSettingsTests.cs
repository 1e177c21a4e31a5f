/*
 * Checks how the monetization settings are read from JSON: the file in the repository, broken
 * files, and files that leave fields out or set them to null. Each test writes its text to a
 * temporary folder, loads it, and looks at both the returned settings and the captured log. A
 * refused file gives null and exactly one error entry, while an accepted one leaves the log empty.
 * The log sinks are shared static state, so the constructor and Dispose must stay paired.
 */
using Engine;

namespace Quillon.Tests.Monetization;

public class MonetizationSettingsTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// The test runner builds a new instance for each test case, so each case has its own folder
    /// and none sees another's file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("monetization-settings").FullName;

    public MonetizationSettingsTests()
    {
        // Other sinks are dropped first, so that entries reach only the one the assertions read.
        Log.ClearSinks();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test overwrites the first file; load
    /// the first one before writing again.
    /// </summary>
    private string Write(string json)
    {
        var path = Path.Combine(folder, "monetization.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Climbs from the test binaries towards the root until a folder holds both
    /// content/monetization.json and src. A content folder copied next to the binaries is passed
    /// over, because it has no src beside it. Throws when the root is reached without a match.
    /// </summary>
    private static string RepositoryFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "monetization.json");
            if (File.Exists(candidate) && Directory.Exists(Path.Combine(dir.FullName, "src"))) return candidate;
        }
        throw new FileNotFoundException("content/monetization.json above the test folder");
    }

    [Fact]
    public void TheShippedFileHoldsTheDefaultsWithEveryAdOnTheTestProvider()
    {
        var settings = MonetizationSettings.Load(RepositoryFile());

        Assert.NotNull(settings);
        // An empty log shows that the file was taken without any complaint, not merely that
        // something was returned.
        Assert.Empty(log.Entries);
        Assert.True(settings.isModuleActive);
        Assert.StartsWith("https://", settings.privacyLink, StringComparison.Ordinal);
        Assert.StartsWith("https://", settings.termsOfUseLink, StringComparison.Ordinal);
        var ads = settings.adsSettings!;
        var defaults = new AdsSettings();
        // Written out as literals rather than read from the defaults object, so a changed default
        // in code or a changed value in the file both fail here.
        Assert.Equal(
            (AdProvider.Dummy, AdProvider.Dummy, AdProvider.Dummy, true, 40f, 40f, 30f, 0f, "Ad is loading..", BannerPosition.Bottom),
            (ads.BannerType, ads.InterstitialType, ads.RewardedVideoType, ads.LoadAdsOnStart, ads.InterstitialFirstStartDelay,
                ads.InterstitialStartDelay, ads.InterstitialShowingDelay, ads.LoadingAdDuration, ads.LoadingMessage, ads.DummyContainer.BannerPosition));
        Assert.Equal(defaults.AdMobContainer.androidBannerID, ads.AdMobContainer.androidBannerID);
    }

    /// <summary>
    /// The third column is the least the error must contain: a dotted path for a wrong value, an
    /// index as in testDevices[1] for a list element, and only the file name where the text is
    /// empty and there is no field to blame.
    /// </summary>
    public static TheoryData<string, string, string> BrokenCases => new()
    {
        // situation, file text, what the error line must name
        { "unknown provider", """{"adsSettings":{"bannerType":"Dumy"}}""", "adsSettings.bannerType" },
        { "provider by number", """{"adsSettings":{"interstitialType":3}}""", "adsSettings.interstitialType" },
        { "text for a number", """{"adsSettings":{"interstitialShowingDelay":"thirty"}}""", "adsSettings.interstitialShowingDelay" },
        { "misspelt field", """{"adsSettings":{"loadAdOnStart":true}}""", "loadAdOnStart" },
        { "null where text is needed", """{"adsSettings":{"loadingMessage":null}}""", "adsSettings.loadingMessage" },
        { "cut-off file", """{"isModuleActive":true,""", "line" },
        { "empty file", "", "monetization.json" },
        { "a privacy link the browser would refuse", """{"privacyLink":"javascript:alert(1)"}""", "privacyLink" },
        { "a terms link without a host", """{"termsOfUseLink":"https://"}""", "termsOfUseLink" },
        { "a number among the test devices", """{"testDevices":["a",3]}""", "testDevices[1]" },
        { "null for a switch", """{"isModuleActive":null}""", "isModuleActive" },
        { "null for a container that must be there", """{"adsSettings":{"dummyContainer":null}}""", "adsSettings.dummyContainer" },
        { "a list in place of the settings", "[]", "top level" },
        { "a field only code sets", """{"iapSettings":{"storeItems":[]}}""", "iapSettings.storeItems" },
    };

    [Theory]
    [MemberData(nameof(BrokenCases))]
    public void ABrokenFileIsOneErrorLineNamingTheFileAndTheField(string situation, string text, string named)
    {
        var path = Write(text);

        var settings = MonetizationSettings.Load(path);

        // One bad field refuses the whole file; no half-filled settings are handed out.
        Assert.Null(settings);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("[AdsManager]: ", line.Message);
        Assert.Contains(path, line.Message);
        Assert.True(line.Message.Contains(named), $"{situation}: {line.Message}");
        // Parser messages may span lines, but the entry has to stay on a single one.
        Assert.DoesNotContain('\n', line.Message);
    }

    [Fact]
    public void AMissingFileIsReportedAndGivesNoSettings()
    {
        var path = Path.Combine(folder, "absent.json");

        Assert.Null(MonetizationSettings.Load(path));
        Assert.Contains(path, Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void NullWhereAFieldMayBeEmptyAndTheListOfTestDevicesAreTaken()
    {
        // Null is fine for the sprite here and for the whole adsSettings below, whereas the broken
        // cases refuse it for loadingMessage, dummyContainer and isModuleActive.
        var settings = MonetizationSettings.Load(Write("""{"testDevices":["a","b"],"adsSettings":{"noAdsRewardSprite":null,"adMobContainer":{"bannerType":"Leaderboard"}}}"""));

        Assert.NotNull(settings);
        Assert.Empty(log.Entries);
        Assert.Equal(["a", "b"], settings.testDevices);
        Assert.Null(settings.adsSettings!.NoAdsRewardSprite);
        Assert.Equal(AdMobContainer.BannerPlacementType.Leaderboard, settings.adsSettings.AdMobContainer.bannerType);
        Assert.Null(MonetizationSettings.Load(Write("""{"adsSettings":null}"""))!.adsSettings);
    }

    [Fact]
    public void FieldsLeftOutKeepTheirDefaults()
    {
        // Only bannerType is given, so its neighbour in the same section and the switch at the top
        // level must both come from the defaults.
        var settings = MonetizationSettings.Load(Write("""{"adsSettings":{"bannerType":"Disable"}}"""));

        Assert.Equal(AdProvider.Disable, settings!.adsSettings!.BannerType);
        Assert.Equal(AdProvider.Dummy, settings.adsSettings.RewardedVideoType);
        Assert.True(settings.isModuleActive);
    }
}
