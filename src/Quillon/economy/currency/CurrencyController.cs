/*
 * Keeps the balance of each currency and is the way to change it. Init takes the currencies from
 * the database, binds each to a save object and fills in starting balances. After that, calls find
 * their currency through TryGetCurrency, which logs an error and fails before Init or for an
 * unknown type. Add and Substract go through TryChange, which keeps the balance between 0 and
 * int.MaxValue, marks the save and tells the listeners; the analytics hooks are called last, and
 * only if the change went through.
 */
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Quillon;

[StaticUnload]
public static class CurrencyController
{
    public const string SAVE_KEY_PREFIX = "currency:";

    private const string PREFIX = "[Currency Syste]: ";

    private static Currency[] currencies = [];
    /// <summary>
    /// Maps a type to its index in currencies, so the two have to be rebuilt together.
    /// </summary>
    private static Dictionary<CurrencyType, int> currenciesLink = [];
    private static bool isInitialized;

    public static bool IsInitialized => isInitialized;
    public static Currency[] Currencies => currencies;

    public static void Init(CurrencyDatabase? currenciesDatabase)
    {
        if (isInitialized) return;
        if (currenciesDatabase is null)
        {
            Log.Error($"{PREFIX}No currency database was given; balances are unavailable");
            return;
        }

        // Empty entries go before the indexes are taken, so the positions in currenciesLink match
        // this array and not the database's.
        currencies = (currenciesDatabase.currencies ?? []).Where(c => c is not null).ToArray();
        if (currencies.Length != (currenciesDatabase.currencies?.Length ?? 0))
            Log.Error($"{PREFIX}The currency database has empty entries; they are left out");
        foreach (var currency in currencies) currency.Init();

        // Without a save file (tests, tools) balances still work; they just end with the process.
        var useSaveFile = SaveController.IsSaveLoaded;
        var memorySaves = new Dictionary<CurrencyType, Currency.Save>();

        currenciesLink = [];
        for (var i = 0; i < currencies.Length; i++)
        {
            var currency = currencies[i];
            var type = currency.CurrencyType;
            // For a type listed twice the first entry keeps the link, so lookups by type never
            // reach the second.
            if (!currenciesLink.TryAdd(type, i))
                Log.Error($"{PREFIX}Currency with type {type} added to database twice!");

            Currency.Save? save = null;
            // The key uses the enum's number: a type with value 3 is stored under "currency:3".
            // Renaming a member keeps its balance, while renumbering it would point to another
            // record.
            if (useSaveFile) save = SaveController.GetSaveObject<Currency.Save>(SAVE_KEY_PREFIX + (int)type);
            if (save is null)
            {
                // Entries of the same type share one in-memory save, so they show the same
                // balance.
                if (!memorySaves.TryGetValue(type, out save))
                {
                    save = new Currency.Save();
                    memorySaves[type] = save;
                }
            }

            // -1 means never stored. A stored 0 is a real balance and stays, so a player who spent
            // everything isn't given the starting amount again.
            if (save.amount == -1) save.amount = StartingAmount(currency);
            else if (save.amount < 0)
            {
                // Only a damaged save holds this; kept, it would swallow every coin earned from now on.
                Log.Warning($"{PREFIX}{type} had a stored balance of {save.amount}; it starts at 0");
                save.amount = 0;
            }
            currency.SetSave(save);
        }

        // Set last, so lookups by type fail until each currency has its save.
        isInitialized = true;
    }

    public static int Get(CurrencyType type) => TryGetCurrency(type, out var currency) ? currency.Amount : 0;

    // Balances never go below zero: a refused change leaves the balance, the save and the listeners alone.
    public static void Set(CurrencyType type, int amount)
    {
        if (!TryGetCurrency(type, out var currency)) return;
        if (amount < 0)
        {
            Log.Warning($"{PREFIX}{type} cannot be set to {amount}; a balance is never below zero");
            return;
        }
        currency.Amount = amount;
        SaveController.MarkAsSaveIsRequired();
        // The difference is reported as 0 whatever the change was, so listeners have to read the
        // new balance from the currency.
        currency.InvokeChangeEvent(0);
    }

    public static void Add(CurrencyType type, int amount, string? analyticsEvent)
    {
        if (!TryGetCurrency(type, out var currency)) return;
        if (!TryChange(currency, amount)) return;
        if (!string.IsNullOrEmpty(analyticsEvent) && CurrencyHooks.CurrencySource is { } source)
            source(analyticsEvent, new Dictionary<CurrencyType, int> { [type] = amount });
    }

    /// <summary>
    /// Refuses the whole change when the balance is too small: taking 50 from 30 leaves 30 and
    /// calls neither the listeners nor the hook.
    /// </summary>
    public static void Substract(CurrencyType type, int amount, string? analyticsEvent)
    {
        if (!TryGetCurrency(type, out var currency)) return;
        // Widened to long so that the subtraction can't overflow int.
        if ((long)currency.Amount - amount < 0)
        {
            Log.Warning($"{PREFIX}Not enough {type} to take {amount}: the balance is {currency.Amount}");
            return;
        }
        if (!TryChange(currency, -(long)amount)) return;
        if (!string.IsNullOrEmpty(analyticsEvent) && CurrencyHooks.CurrencySink is { } sink)
            sink(analyticsEvent, new Dictionary<CurrencyType, int> { [type] = amount });
    }

    /// <summary>
    /// An amount equal to the balance is enough. An unknown type gives false, even for an amount of
    /// 0.
    /// </summary>
    public static bool HasAmount(CurrencyType type, int amount) =>
        TryGetCurrency(type, out var currency) && amount <= currency.Amount;

    public static Currency? GetCurrency(CurrencyType type) => TryGetCurrency(type, out var currency) ? currency : null;

    /// <summary>
    /// Reaches only the currencies loaded at the time of the call; before Init the array is empty
    /// and nothing is subscribed.
    /// </summary>
    public static void SubscribeGlobalCallback(CurrencyCallback callback)
    {
        foreach (var currency in currencies) currency.OnCurrencyChanged += callback;
    }

    public static void UnsubscribeGlobalCallback(CurrencyCallback callback)
    {
        if (currencies is null || currencies.Length == 0) return;
        foreach (var currency in currencies) currency.OnCurrencyChanged -= callback;
    }

    /// <summary>
    /// Clearing isInitialized is what lets the next Init run, as it returns at once while the flag
    /// is set.
    /// </summary>
    public static void UnloadStatic()
    {
        currencies = [];
        currenciesLink = [];
        isInitialized = false;
    }

    /// <summary>
    /// A remote value, when the hook gives one, replaces the database default: default 100 and
    /// remote 250 start at 250. A negative result becomes 0, so -1 is never stored as a starting
    /// balance.
    /// </summary>
    private static int StartingAmount(Currency currency)
    {
        var amount = currency.DefaultAmount;
        if (CurrencyHooks.RemoteDefaultAmount?.Invoke(currency.CurrencyType) is { } remote) amount = remote;
        if (amount >= 0) return amount;
        Log.Warning($"{PREFIX}{currency.CurrencyType} has a starting balance of {amount}; it starts at 0");
        return 0;
    }

    private static bool TryChange(Currency currency, long difference)
    {
        var before = currency.Amount;
        // The sum is a long, so it can pass int.MaxValue and be caught below instead of wrapping
        // to a negative number.
        var after = before + difference;
        if (after < 0)
        {
            Log.Warning($"{PREFIX}{currency.CurrencyType} cannot change by {difference}: the balance is {before}");
            return false;
        }
        if (after > int.MaxValue)
        {
            Log.Warning($"{PREFIX}{currency.CurrencyType} is full; the balance stops at {int.MaxValue}");
            after = int.MaxValue;
        }
        currency.Amount = (int)after;
        SaveController.MarkAsSaveIsRequired();
        // Reports what was really applied, not what was asked: adding 100 to 2147483600 stops at
        // 2147483647 and reports 47.
        currency.InvokeChangeEvent((int)(after - before));
        return true;
    }

    /// <summary>
    /// On true the currency is not null, which the attribute tells the compiler; on false the
    /// reason has already been logged.
    /// </summary>
    private static bool TryGetCurrency(CurrencyType type, [NotNullWhen(true)] out Currency? currency)
    {
        currency = null;
        if (!isInitialized)
        {
            Log.Error($"{PREFIX}Currency controller has not been initialized");
            return false;
        }
        if (!currenciesLink.TryGetValue(type, out var index))
        {
            Log.Error($"{PREFIX}Currency with type {type} is not in the database");
            return false;
        }
        currency = currencies[index];
        return true;
    }
}
