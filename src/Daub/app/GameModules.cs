using Quillon;

/// <summary>The framework services the game starts, in order: the save file first, then the tweens, then the currencies.</summary>
public static class GameModules
{
    public static InitModule[] Create() =>
    [
        new SaveInitModule(),
        new TweenInitModule(),
        new CurrencyInitModule { currenciesDatabase = CreateCurrencyDatabase() },
    ];

    // The game's one currency; a new player starts with no coins.
    public static CurrencyDatabase CreateCurrencyDatabase() => new()
    {
        currencies = [new Currency(CurrencyType.Coins, 0)],
    };
}
