using System.Text.Json;
using Quillon;

/// <summary>
/// The game's start-up settings from content/startup.json: the module list, with the parts only code can
/// author (the currency database) filled in, and the loading screen's switches.
/// </summary>
public sealed class StartupSettings
{
    public const string LoadingSection = "loading";
    public static readonly string ShownPath = Path.Combine("content", "startup.json");

    private StartupSettings(ProjectInitSettings modules, JsonElement? loading)
    {
        Modules = modules;
        Loading = loading;
    }

    public ProjectInitSettings Modules { get; }
    public JsonElement? Loading { get; }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "startup.json");

    public static InitModuleCatalog Catalog() => InitModuleCatalog.CreateDefault();

    public static StartupSettings? Load(string path, out string error)
    {
        var read = ProjectInitSettingsFile.Load(path, ShownPath, Catalog(), [LoadingSection]);
        error = read.Error;
        if (!read.Ok) return null;
        var settings = read.Settings!;
        if (settings.GetModule<CurrencyInitModule>() is { } currencies) currencies.currenciesDatabase ??= GameModules.CreateCurrencyDatabase();
        return new StartupSettings(settings, read.Sections.TryGetValue(LoadingSection, out var loading) ? loading : null);
    }
}
