/*
 * Checks HintSettings.Load, which returns the settings or else null with a message naming the file
 * and the problem. The cases write their own hints.json into a temporary folder, except for the
 * missing file and the shipped defaults.
 */
namespace Daub.Tests.Hints;

public sealed class HintSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("daub-hintset-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// An empty error marks a case that must load; in the others the two numbers are unused. A
    /// setting left out keeps its default, so a file with only a price of 10 still gives 3 free
    /// hints.
    /// </summary>
    [Theory]
    [InlineData("{ \"price\": 40, \"freeHints\": 0 }", 40, 0, "")]
    [InlineData("{ // comments and a trailing comma are fine\n \"price\": 10, }", 10, 3, "")]
    [InlineData("{ \"price\": -1 }", 0, 0, "hints.json: price: must be a whole number from 0 to 1000000, got -1")]
    [InlineData("{ \"price\": 2.5 }", 0, 0, "hints.json: price: must be a whole number from 0 to 1000000, got 2.5")]
    [InlineData("{ \"freeHints\": \"three\" }", 0, 0, "hints.json: freeHints: must be a whole number from 0 to 1000, got \"three\"")]
    [InlineData("{ \"cost\": 5 }", 0, 0, "hints.json: unknown setting \"cost\" (known: price, freeHints)")]
    [InlineData("[25]", 0, 0, "hints.json: must hold one JSON object")]
    [InlineData("{\n \"price\": 25\n \"freeHints\": 3 }", 0, 0, "hints.json:3: not valid JSON")]
    public void TheFileGivesThePriceAndTheFreeHintsOrOneLineNamingWhatIsWrong(string text, int price, int free, string error)
    {
        var path = Path.Combine(dir, "hints.json");
        File.WriteAllText(path, text);

        var settings = HintSettings.Load(path, out var message);

        if (error.Length == 0)
        {
            Assert.Equal((price, free), (settings!.Price, settings.FreeHints));
            return;
        }
        Assert.Null(settings);
        // The expected text is split at its first colon to put the folder before the file name:
        // "hints.json:3: not valid JSON" becomes the full path followed by ":3: not valid JSON".
        // Only the start is compared, so further detail may follow.
        Assert.StartsWith(Path.Combine(dir, error.Split(':')[0]) + error[error.IndexOf(':')..], message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var path = Path.Combine(dir, "none.json");
        Assert.Null(HintSettings.Load(path, out var message));
        Assert.EndsWith("none.json: the file is missing", message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedFileHoldsTheDefaults()
    {
        var settings = HintSettings.Load(HintSettings.DefaultPath, out var error);
        // The loader's message becomes the failure text, so a broken shipped file explains itself.
        Assert.True(settings is not null, error);
        Assert.Equal((25, 3), (settings.Price, settings.FreeHints));
    }
}
