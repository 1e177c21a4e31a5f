using Engine;

namespace Quillon.Tests.Economy;

// A clean in-memory save and an unloaded currency module for every test; nothing reaches the disk.
public abstract class CurrencyFixture : QuillonFixture
{
    protected const string NOT_INITIALIZED = "[Currency Syste]: Currency controller has not been initialized";

    protected readonly List<(Currency Currency, int Difference)> Changes = [];
    protected readonly List<(string Name, Dictionary<CurrencyType, int> Map)> Sources = [];
    protected readonly List<(string Name, Dictionary<CurrencyType, int> Map)> Sinks = [];

    protected CurrencyFixture()
    {
        CurrencyController.UnloadStatic();
        CurrencyHooks.UnloadStatic();
        SaveController.UnloadStatic();
        CurrencyHooks.CurrencySource = (name, map) => Sources.Add((name, map));
        CurrencyHooks.CurrencySink = (name, map) => Sinks.Add((name, map));
    }

    protected static CurrencyDatabase Database(params Currency[] currencies) => new() { currencies = currencies };

    protected static Currency.Save CoinsSave() =>
        SaveController.GetSaveObject<Currency.Save>(CurrencyController.SAVE_KEY_PREFIX + "0")!;

    // Starts with a fresh save holding the given coin balance (or none stored) and a Coins record.
    protected Currency StartWithCoins(int defaultAmount = 0, int? stored = null)
    {
        SaveController.InitClear(0);
        if (stored is { } amount) CoinsSave().amount = amount;
        var coins = new Currency(CurrencyType.Coins, defaultAmount);
        CurrencyController.Init(Database(coins));
        coins.OnCurrencyChanged += (c, d) => Changes.Add((c, d));
        return coins;
    }

    protected IReadOnlyList<string> Warnings =>
        LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
}
