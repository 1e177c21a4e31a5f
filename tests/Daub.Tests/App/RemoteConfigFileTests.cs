/*
 * Checks which remote configuration files the start check accepts, and the one-line error it gives
 * for the rest. Each case writes its text to a temporary folder and passes the path to
 * RemoteConfigFile.Load, which returns the text unchanged or null with an error. One case goes on
 * to read the accepted text through RemoteConfigController.
 */
namespace Daub.Tests.App;

public sealed class RemoteConfigFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("daub-remote-").FullName;

    private string Write(string text)
    {
        var path = Path.Combine(folder, "remote-config.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_file_passes_and_its_text_is_handed_on_unchanged()
    {
        var text = RemoteConfigFile.Load(RemoteConfigFile.DefaultPath, out var error);

        Assert.Equal("", error);
        Assert.Equal(File.ReadAllText(RemoteConfigFile.DefaultPath), text);
    }

    /// <summary>
    /// Comments, trailing commas, numbers written as strings and unknown keys or sections are all
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{ // no overrides\n \"other\": { \"x\": [1, 2] }, }")]
    [InlineData("{ \"ads\": { \"intDelay\": \"45\", \"somethingNew\": true } }")]
    [InlineData("{ \"currencies\": { \"defaultCount\": [ { \"Coins\": 25 } ] }, \"iaps\": { \"price\": [ { \"com.x\": 0.99 } ] } }")]
    public void Files_the_handler_can_use_pass(string text)
    {
        Assert.Equal(text, RemoteConfigFile.Load(Write(text), out var error));
        Assert.Equal("", error);
    }

    [Theory]
    [InlineData("{\n  \"ads\": {\n    \"intDelay\": 30\n  \n", ":5: not valid JSON: ")]
    [InlineData("{ \"ads\": { \"intDelay\": 30 } } trailing", ":1: not valid JSON: ")]
    [InlineData("", ":1: not valid JSON: ")]
    [InlineData("[ { \"ads\": {} } ]", ": expected an object of sections, found array")]
    [InlineData("{ \"ads\": { \"intDelay\": \"soon\" } }", ": section \"ads\": ")]
    [InlineData("{ \"ads\": { \"useBanner\": 3 } }", ": section \"ads\": ")]
    // The list reader stops at the end of an object met before the list; the rest of the section is left over.
    [InlineData("{ \"currencies\": { \"note\": {}, \"defaultCount\": [ { \"Coins\": 5 } ] } }", ": section \"currencies\": ")]
    public void A_file_the_handler_cannot_use_is_one_line_naming_the_file(string text, string problem)
    {
        var path = Write(text);

        Assert.Null(RemoteConfigFile.Load(path, out var error));
        // Only the start is compared, because the parser's own wording may follow it.
        Assert.StartsWith(path + problem, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    // The start check only asks whether the file can be used; the refused value is reported once, when read for real.
    [Fact]
    public void A_refused_number_passes_the_check_quietly_and_is_warned_about_once_in_play()
    {
        var text = "{ \"currencies\": { \"defaultCount\": [ { \"Coins\": \"1,99\" } ] } }";
        var log = new Engine.MemoryLogSink();
        // The sink is added before Load, so a warning from the check itself would be counted.
        Engine.Log.AddSink(log);
        try
        {
            Assert.Equal(text, RemoteConfigFile.Load(Write(text), out _));
            Assert.Equal(0, log.Count(Engine.LogLevel.Warning));

            Quillon.RemoteConfigController.Init(text);
            // Asking for the section is what makes the refused value be read and warned about.
            Quillon.RemoteConfigController.TryGetConfig<Quillon.CurrencyRemoteConfigData>(Quillon.CurrencyRemoteConfigData.KEY);

            Assert.Equal(1, log.Count(Engine.LogLevel.Warning, "\"1,99\""));
        }
        finally
        {
            Engine.Log.RemoveSink(log);
            // The controller's state is static and would otherwise carry this text into later
            // tests.
            Quillon.RemoteConfigController.UnloadStatic();
        }
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The path is only composed, never written, so the folder exists but the file does not.
        var path = Path.Combine(folder, "remote-config.json");

        Assert.Null(RemoteConfigFile.Load(path, out var error));
        Assert.Equal($"{path}: the file is missing", error);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
