namespace Quillon;

/// <summary>The module kinds a settings file may name, by module name; a game adds its own.</summary>
public sealed class InitModuleCatalog
{
    private readonly Dictionary<string, Func<InitModule>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> requires = new(StringComparer.Ordinal);

    public static InitModuleCatalog CreateDefault()
    {
        var catalog = new InitModuleCatalog();
        catalog.Add("Save Controller", () => new SaveInitModule());
        catalog.Add("Tween", () => new TweenInitModule());
        catalog.Add("Currencies", () => new CurrencyInitModule(), "Save Controller");
        catalog.Add("Audio Controller", () => new AudioInitModule(), "Save Controller");
        catalog.Add("Haptic", () => new HapticInitModule(), "Save Controller");
        catalog.Add("Screen Settings", () => new ScreenSettings());
        catalog.Add("Dev Panel", () => new DevPanelInitModule());
        return catalog;
    }

    public IEnumerable<string> Names => factories.Keys;

    // requiredBefore: modules that must come earlier in the list when this one is used (a module that
    // reads save objects needs the save file started first).
    public void Add(string moduleName, Func<InitModule> create, params string[] requiredBefore)
    {
        factories[moduleName] = create;
        requires[moduleName] = requiredBefore;
    }

    public InitModule? Create(string moduleName) => factories.TryGetValue(moduleName, out var create) ? create() : null;

    public IReadOnlyList<string> RequiredBefore(string moduleName) => requires.TryGetValue(moduleName, out var r) ? r : [];
}
