/*
 * Plays short levels through the maze fixture and checks how collected coins reach the balance,
 * the currency store and the HUD. Each game starts through CleanGame, because pools left by an
 * earlier game would be reused. The controllers are static, so results are read from them and not
 * from the fixture.
 */
using Engine;
using Quillon;

namespace Daub.Tests.Colors;

// The game's side of the currency: the coin balance the HUD shows is the Coins currency.
public class CoinBalanceTests
{
    private const string Corridor = "S...\n";
    private const string Room = """
        #####
        #...#
        #S#.#
        #####
        """;

    [Fact]
    public void FinishingALevelAddsItsCoinsToTheBalanceOnce()
    {
        using var game = CleanGame.Start(Corridor, Room);
        var changes = new List<int>();
        // Subscribed before the swipe, so a change made while coins are still being collected
        // would show up too.
        CurrencyController.GetCurrency(CurrencyType.Coins)!.OnCurrencyChanged += (_, d) => changes.Add(d);
        Assert.Equal(0, GameController.CoinsCount);

        game.Swipe(1, 0);
        var collected = GameController.CoinsCollected;
        GameController.FinishLevel();

        Assert.True(GameController.IsLevelComplete);
        Assert.True(collected > 0);
        Assert.Equal(collected, GameController.CoinsCount);
        Assert.Equal(collected, CurrencyController.Get(CurrencyType.Coins));
        // One entry means one notification for the whole award; its second argument is 0 here, not
        // the number of coins added.
        Assert.Equal([0], changes);
        Assert.Equal("", string.Join("\n", game.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
    }

    [Fact]
    public void TheBalanceOutlivesTheLevelAndAReplayAddsNothing()
    {
        using var game = CleanGame.Start(Corridor, Room);
        game.Swipe(1, 0);
        var balance = GameController.CoinsCount;

        // These frames let the game move on to the second level, whose replay must leave the
        // earlier balance as it was.
        game.Frames(120);
        Assert.Equal(1, GameController.CurrentLevelId);
        GameController.ReplayLevel();

        Assert.Equal(balance, GameController.CoinsCount);
        Assert.Equal(0, GameController.CoinsCollected);
    }

    [Fact]
    public void EveryGameStartsFromAFreshInMemoryBalance()
    {
        // The first game is disposed at the end of this statement, before the second one starts.
        using (CleanGame.Start(Corridor, Room))
            GameController.CoinsCount = 40;

        using var second = CleanGame.Start(Corridor, Room);

        Assert.Equal(0, GameController.CoinsCount);
        Assert.False(SaveController.IsSaveLoaded);
    }

    [Fact]
    public void TheHudFollowsTheBalanceInTheCompactForm()
    {
        using var game = CleanGame.Start(Room, Corridor);

        CurrencyController.Add(CurrencyType.Coins, 1200, null);
        // The label is read after a frame has run; 1200 is shown as 1.2K.
        game.Frames(1);

        Assert.Equal("1.2K", game.Page.coinsBalance!.text!.Text);
    }
}
