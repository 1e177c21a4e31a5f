using Quillon;

/// <summary>What the game's modules need that only code can author.</summary>
public static class GameModules
{
    // The game's one currency; a new player starts with no coins. Coins won fly to the balance.
    public static CurrencyDatabase CreateCurrencyDatabase() => new()
    {
        currencies = [new Currency(CurrencyType.Coins, 0) { floatingCloud = new Currency.FloatingCloudCase { addToCloud = true } }],
    };
}
