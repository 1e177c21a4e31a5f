using Quillon;

/// <summary>
/// The game's start-up settings from content/startup.json: the module list, with the parts only code can
/// author (the currency database) filled in, and the loading screen's switches.
/// </summary>
public sealed class StartupSettings
{
    public const string LoadingSection = "loading";
    public static readonly string ShownPath = Path.Combine("content", "startup.json");

    private StartupSettings(ProjectInitSettings modules, LoadingSettings loading, MonetizationSettings monetization)
    {
        Modules = modules;
        Loading = loading;
        Monetization = monetization;
    }

    public MonetizationSettings Monetization { get; }

    public ProjectInitSettings Modules { get; }
    public LoadingSettings Loading { get; }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "startup.json");

    public static InitModuleCatalog Catalog()
    {
        var catalog = InitModuleCatalog.CreateDefault();
        catalog.Add("Network Check", () => new NetworkCheckInitModule { popupTemplate = NetworkCheckPopup.CreateDefaultTemplate() }, "Tween");
        return catalog;
    }

    // The ad settings report their own problem as an error line; it becomes the start's one-line answer.
    private static MonetizationSettings? LoadMonetization(string path, out string error)
    {
        var capture = new Engine.MemoryLogSink();
        Engine.Log.AddSink(capture);
        var settings = MonetizationSettings.Load(path);
        Engine.Log.RemoveSink(capture);
        var reported = capture.Entries.Where(e => e.Level == Engine.LogLevel.Error).Select(e => e.Message).LastOrDefault();
        error = settings is not null ? "" : reported ?? $"{path}: could not be read";
        return settings;
    }

    public static StartupSettings? Load(string path, out string error, string? monetizationPath = null)
    {
        var read = ProjectInitSettingsFile.Load(path, ShownPath, Catalog(), [LoadingSection]);
        error = read.Error;
        if (!read.Ok) return null;
        var settings = read.Settings!;
        if (settings.GetModule<CurrencyInitModule>() is { } currencies) currencies.currenciesDatabase ??= GameModules.CreateCurrencyDatabase();
        var loading = new LoadingSettings();
        if (read.Sections.TryGetValue(LoadingSection, out var values) && !SettingsBinder.TryBind(loading, values, $"{ShownPath}: {LoadingSection}", out error))
            return null;
        var monetization = LoadMonetization(monetizationPath ?? MonetizationSettings.DefaultPath, out error);
        if (monetization is null) return null;
        return new StartupSettings(settings, loading, monetization);
    }
}
