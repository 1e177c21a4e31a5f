/*
 * Clears the remote config, currency and save statics around each test and sorts the captured
 * lines by level, so tests can compare whole messages. StartCoins runs the real currency module,
 * which shows whether a remote or an authored balance wins.
 */
using Engine;

namespace Quillon.Tests.RemoteConfig;

// No sections, no currency module and no remote hooks before and after every test.
public abstract class RemoteConfigFixture : QuillonFixture, IDisposable
{
    protected const string PREFIX = "[Remote Config] ";
    protected const string EMPTY = "[Remote Config] Remote config is empty or null.";
    protected const string SUCCESS = "[Remote Config] Remote config initialized successfully.";

    /// <summary>
    /// The base constructor runs first, so the log is already captured when the statics are reset.
    /// </summary>
    protected RemoteConfigFixture(double dt = 0.02) : base(dt) => ResetStatics();

    protected static string ParseError(string key) =>
        $"[Remote Config] Failed to parse config for key '{key}'. Please check the format of the remote config data.";

    protected IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);

    protected IReadOnlyList<string> Infos => Messages(LogLevel.Info);

    protected IReadOnlyList<string> Messages(LogLevel level) =>
        LogSink.Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    /// <summary>
    /// Takes warnings and everything above them, in logged order, so an empty list means that
    /// nothing went wrong.
    /// </summary>
    protected IReadOnlyList<string> Problems =>
        LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();

    // A fresh in-memory save and a Coins record with the authored starting balance.
    protected static int StartCoins(int authored)
    {
        // Both modules are dropped first, so a second call in one test starts anew instead of
        // finding the earlier balance.
        CurrencyController.UnloadStatic();
        SaveController.UnloadStatic();
        SaveController.InitClear(0);
        CurrencyController.Init(new CurrencyDatabase { currencies = [new Currency(CurrencyType.Coins, authored)] });
        return CurrencyController.Get(CurrencyType.Coins);
    }

    protected static string RepositoryFile(params string[] parts)
    {
        // Climbs from the test binaries to the folder with the solution file. Passing the drive
        // root leaves null, which fails the assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Daub.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine([dir!.FullName, .. parts]);
    }

    private static void ResetStatics()
    {
        RemoteConfigController.UnloadStatic();
        CurrencyHooks.UnloadStatic();
        CurrencyController.UnloadStatic();
        SaveController.UnloadStatic();
    }

    /// <summary>
    /// Hides the base method. Because the class names IDisposable again, a call through the
    /// interface lands here, and base.Dispose must be called by hand.
    /// </summary>
    public new void Dispose()
    {
        ResetStatics();
        base.Dispose();
    }
}
