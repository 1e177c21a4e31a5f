using Quillon;

/// <summary>
/// The game's start-up settings from content/startup.json: the module list, with the parts only code can
/// author (the currency database) filled in, and the loading screen's switches.
/// </summary>
public sealed class StartupSettings
{
    public const string LoadingSection = "loading";

    private StartupSettings(ProjectInitSettings modules, LoadingSettings loading, MonetizationSettings monetization, string remoteConfig)
    {
        Modules = modules;
        Loading = loading;
        Monetization = monetization;
        RemoteConfig = remoteConfig;
    }

    /// <summary>The text of content/remote-config.json, checked; the loading screen's handler hands it on.</summary>
    public string RemoteConfig { get; }

    public MonetizationSettings Monetization { get; }

    public ProjectInitSettings Modules { get; }
    public LoadingSettings Loading { get; }

    public static string DefaultPath => ContentFolder.File("startup.json");
    public static string MonetizationPath => ContentFolder.File("monetization.json");
    public static string ProductsPath => ContentFolder.File("iap-products.json");

    public static readonly string[] RequiredModules = ["Save Controller", "Tween"];

    public static InitModuleCatalog Catalog()
    {
        var catalog = InitModuleCatalog.CreateDefault();
        catalog.Add("Network Check", () => new NetworkCheckInitModule { popupTemplate = NetworkCheckPopup.CreateDefaultTemplate() }, "Tween");
        return catalog;
    }

    /// <summary>The files read beside the start-up settings, plain files that touch no process-wide state.</summary>
    public sealed class SideFiles
    {
        internal SideFiles(string? monetizationPath, string? remoteConfigPath)
        {
            // A first JSON read costs mostly the compiling of the reader: started early, on workers.
            var monetizationFile = monetizationPath ?? MonetizationPath;
            Monetization = Task.Run(() => (Settings: MonetizationSettings.TryLoad(monetizationFile, ContentFolder.Shown(monetizationFile), out var e), Error: e));
            RemoteConfig = Task.Run(() => (Text: RemoteConfigFile.Load(remoteConfigPath ?? RemoteConfigFile.DefaultPath, out var e), Error: e));
        }

        internal Task<(MonetizationSettings? Settings, string Error)> Monetization { get; }
        internal Task<(string? Text, string Error)> RemoteConfig { get; }
    }

    public static SideFiles StartReadingSideFiles(string? monetizationPath = null, string? remoteConfigPath = null) => new(monetizationPath, remoteConfigPath);

    public static StartupSettings? Load(string path, out string error, string? monetizationPath = null, string? remoteConfigPath = null) =>
        Load(path, StartReadingSideFiles(monetizationPath, remoteConfigPath), out error);

    /// <param name="side">Started before; the error reported is still the first one in the order below.</param>
    public static StartupSettings? Load(string path, SideFiles side, out string error)
    {
        var monetizationRead = side.Monetization;
        var remoteConfigRead = side.RemoteConfig;
        var shown = ContentFolder.Shown(path);
        var read = ProjectInitSettingsFile.Load(path, shown, Catalog(), [LoadingSection]);
        error = read.Error;
        if (!read.Ok) return null;
        var settings = read.Settings!;
        // The game cannot run without these: nothing would be saved, and nothing that waits on a tween
        // (the loading screen's fade, the step to the next level) would ever happen.
        foreach (var required in RequiredModules)
        {
            if (settings.Modules.Any(m => m?.ModuleName == required)) continue;
            error = $"{shown}: {ProjectInitSettingsFile.ModulesKey}: \"{required}\" is missing; the game needs it";
            return null;
        }
        // The coin database is the game's own; a file cannot replace it.
        if (settings.GetModule<CurrencyInitModule>() is { } currencies) currencies.currenciesDatabase = GameModules.CreateCurrencyDatabase();
        // So are its sounds, made by code.
        if (settings.GetModule<AudioInitModule>() is { } audio) audio.audioSettings = GameSounds.Shared.Clips;
        var loading = new LoadingSettings();
        if (read.Sections.TryGetValue(LoadingSection, out var values) && !SettingsBinder.TryBind(loading, values, $"{shown}: {LoadingSection}", out error))
            return null;
        if (!Uri.TryCreate(loading.connectionCheckUrl, UriKind.Absolute, out var probe) || probe.Scheme != Uri.UriSchemeHttps)
        {
            error = $"{shown}: {LoadingSection}.connectionCheckUrl: expected an https:// address, found \"{loading.connectionCheckUrl}\"";
            return null;
        }
        (var monetization, error) = monetizationRead.Result;
        if (monetization is null) return null;
        var products = IAPCatalogueFile.Load(ProductsPath, ContentFolder.Shown(ProductsPath), out var productErrors);
        if (products is null)
        {
            error = string.Join(Environment.NewLine, productErrors);
            return null;
        }
        monetization.iapSettings.storeItems = products;
        (var remoteConfig, error) = remoteConfigRead.Result;
        if (remoteConfig is null) return null;
        return new StartupSettings(settings, loading, monetization, remoteConfig);
    }
}
