/*
 * Pins down how the startup JSON becomes a list of init modules, and the exact one-line error a
 * person sees when the file is wrong. Parse works on text and Load on a path; both return a Result
 * that holds either Settings with Sections or an Error. The module catalog supplies the known
 * names, while the caller names the extra sections it accepts. Error texts are compared word for
 * word in the table, so rewording a message or adding a module or setting that appears in a
 * "known" list means changing the rows here.
 */
namespace Quillon.Tests.Startup;

public class ProjectInitSettingsFileTests
{
    /// <summary>
    /// Top-level names accepted beside "modules"; any other name is an error, as the "loader" row
    /// shows.
    /// </summary>
    private static readonly string[] Sections = ["loading"];

    /// <summary>
    /// The path is only the label that starts each error message; nothing is read from disk here.
    /// </summary>
    private static ProjectInitSettingsFile.Result Parse(string json) =>
        ProjectInitSettingsFile.Parse(json, "content/startup.json", InitModuleCatalog.CreateDefault(), Sections);

    [Fact]
    public void A_good_file_gives_the_modules_in_order_with_their_settings_and_keeps_other_sections()
    {
        // The text mixes the lenient cases: a comment, a null entry, a module without settings, an
        // enum given by name and a nested settings object.
        var result = Parse("""
            {
              // comments are allowed, for the people who edit it
              "loading": { "checkNetworkConnection": false },
              "modules": [
                { "module": "Save Controller", "autoSaveDelay": 12.5, "cleanSaveStart": true },
                { "module": "Tween", "tweensUpdateCount": 64 },
                null,
                { "module": "Currencies" },
                { "module": "Screen Settings", "setFrameRateAutomatically": true, "defaultFrameRate": "Rate30" },
                { "module": "Dev Panel", "settings": { "isEnabled": false } }
              ]
            }
            """);

        Assert.True(result.Ok, result.Error);
        var modules = result.Settings!.Modules;
        // The null entry keeps its place instead of being dropped, so list positions still match
        // the file.
        Assert.Equal(["Save Controller", "Tween", null, "Currencies", "Screen Settings", "Dev Panel"], modules.Select(m => m?.ModuleName));
        var save = Assert.IsType<SaveInitModule>(modules[0]);
        // The file does not set webGLPrefix, so "gameName" shows that an omitted setting keeps the
        // module's default.
        Assert.Equal((12.5f, true, "gameName"), (save.autoSaveDelay, save.cleanSaveStart, save.webGLPrefix));
        // Only the first count is in the file; 30 is the default of the other.
        Assert.Equal((64, 30), (((TweenInitModule)modules[1]!).tweensUpdateCount, ((TweenInitModule)modules[1]!).tweensFixedUpdateCount));
        Assert.Equal(ScreenSettings.AllowedFrameRates.Rate30, result.Settings.GetModule<ScreenSettings>()!.defaultFrameRate);
        Assert.False(result.Settings.GetModule<DevPanelInitModule>()!.settings!.isEnabled);
        // Other sections come back as raw JSON elements, left for their own reader to interpret.
        Assert.False(result.Sections["loading"].GetProperty("checkNetworkConnection").GetBoolean());
    }

    /// <summary>
    /// Each row breaks one rule. The message leads from the file to the entry index, then the
    /// module name once it is known, then the setting, with nested ones joined by dots, as in
    /// modules[0] ("Dev Panel").settings.enabled. An order error is reported at the module that
    /// comes too early, a duplicate at its second entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "modules": [ { "module": "Sound" } ] }""", "content/startup.json: modules[0]: unknown module \"Sound\" (known: Save Controller, Tween, Currencies, Audio Controller, Haptic, Screen Settings, Dev Panel)")]
    [InlineData("""{ "modules": [ { "module": "Save Controller", "autoSaveDelay": "soon" } ] }""", "content/startup.json: modules[0] (\"Save Controller\").autoSaveDelay: expected a number, found \"soon\"")]
    [InlineData("""{ "modules": [ { "module": "Tween", "tweensUpdateCount": 2.5 } ] }""", "content/startup.json: modules[0] (\"Tween\").tweensUpdateCount: expected a whole number, found 2.5")]
    [InlineData("""{ "modules": [ { "module": "Tween", "tweenCount": 3 } ] }""", "content/startup.json: modules[0] (\"Tween\").tweenCount: no such setting (known: tweensUpdateCount, tweensFixedUpdateCount, tweensLateUpdateCount)")]
    [InlineData("""{ "modules": [ { "module": "Tween", "customEasingFunctions": [] } ] }""", "content/startup.json: modules[0] (\"Tween\").customEasingFunctions: this setting is made in code and cannot be set from the file")]
    [InlineData("""{ "modules": [ { "module": "Screen Settings", "defaultFrameRate": "Rate75" } ] }""", "content/startup.json: modules[0] (\"Screen Settings\").defaultFrameRate: expected one of Rate30, Rate60, Rate90, Rate120, found \"Rate75\"")]
    [InlineData("""{ "modules": [ { "module": "Dev Panel", "settings": { "enabled": true } } ] }""", "content/startup.json: modules[0] (\"Dev Panel\").settings.enabled: no such setting (known: isEnabled)")]
    [InlineData("""{ "modules": [ { "module": "Currencies" }, { "module": "Save Controller" } ] }""", "content/startup.json: modules[0]: \"Currencies\" must come after \"Save Controller\", which it needs when it starts")]
    [InlineData("""{ "modules": [ { "module": "Tween" }, { "module": "Tween" } ] }""", "content/startup.json: modules[1]: \"Tween\" is listed twice")]
    [InlineData("""{ "modules": [ "Tween" ] }""", "content/startup.json: modules[0]: expected an object with \"module\": the module's name")]
    [InlineData("""{ "modules": { "module": "Tween" } }""", "content/startup.json: \"modules\" must be a list of modules")]
    [InlineData("""{ "modules": [], "loader": {} }""", "content/startup.json: unknown section \"loader\" (known: modules, loading)")]
    [InlineData("""[ 1, 2 ]""", "content/startup.json: expected an object with a \"modules\" list")]
    public void A_broken_file_is_one_line_naming_the_file_and_the_entry(string json, string error)
    {
        var result = Parse(json);

        Assert.False(result.Ok);
        // A failed parse gives no partial settings, even when other entries were good.
        Assert.Null(result.Settings);
        Assert.Equal(error, result.Error);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_line()
    {
        var result = Parse("{\n  \"modules\": [\n    { \"module\": \"Tween\" \n  ]\n}");

        Assert.False(result.Ok);
        Assert.StartsWith("content/startup.json:4: not valid JSON: ", result.Error, StringComparison.Ordinal);
        // The parser's own text is appended to the message, so it has to stay on one line too.
        Assert.DoesNotContain('\n', result.Error);
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        // Load gets the real path and the display name separately, and the message must use the
        // display name.
        var result = ProjectInitSettingsFile.Load("/nonexistent/startup.json", "content/startup.json", InitModuleCatalog.CreateDefault(), Sections);

        Assert.False(result.Ok);
        Assert.StartsWith("content/startup.json: cannot be read: ", result.Error, StringComparison.Ordinal);
    }
}
