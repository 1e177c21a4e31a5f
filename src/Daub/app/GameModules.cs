using Quillon;

/// <summary>What the game's modules need that only code can author.</summary>
public static class GameModules
{
    // The game's one currency; a new player starts with no coins. Coins won fly to the balance with a
    // whoosh, and each one that lands ticks softly (a chime per coin would pile up into a clang).
    public static CurrencyDatabase CreateCurrencyDatabase() => new()
    {
        currencies =
        [
            new Currency(CurrencyType.Coins, 0)
            {
                floatingCloud = new Currency.FloatingCloudCase
                {
                    addToCloud = true,
                    appearAudioClip = GameSounds.Shared.Clips.swipeAudioClip,
                    collectAudioClip = GameSounds.Shared.Clips.buttonSound,
                },
            },
        ],
    };
}
