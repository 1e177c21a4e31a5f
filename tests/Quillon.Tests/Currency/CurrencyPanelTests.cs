/*
 * Exercises the simple currency label as a live component: on waking it takes text and icon from
 * its currency, then redraws as the balance changes. Currencies are normally started before the
 * panel is built, and one test reverses that order to prove a later Init recovers. A second class
 * measures memory allocated while the label is redrawn.
 */
using Engine;

namespace Quillon.Tests.Economy;

public class CurrencyPanelTests : CurrencyUIFixture
{
    /// <summary>
    /// In the last row the label stays at 1.5K with 2000 in the balance: the flag governs later
    /// changes, not the first text.
    /// </summary>
    [Theory]
    [InlineData(true, true, "1.5K", "2K")]
    [InlineData(false, true, "1500", "2000")]
    [InlineData(true, false, "1.5K", "1.5K")]
    public void TheLabelShowsTheBalanceAndFollowsItOnlyWhenAskedTo(bool formatted, bool updateOnChange, string before, string after)
    {
        StartWithCoins(defaultAmount: 1500);
        var panel = SimplePanel(CurrencyType.Coins, updateOnChange, formatted);
        Assert.Equal(before, panel.text!.Text);

        CurrencyController.Add(CurrencyType.Coins, 500, null);

        Assert.Equal(after, panel.text.Text);
    }

    [Theory]
    [InlineData(null, "Coins")]
    [InlineData("", "Coins")]
    [InlineData("GoldStack", "GoldStack")]
    public void TheIconIsTheCurrencySpriteNamedAfterItsTypeUnlessAuthored(string? authored, string sprite)
    {
        var coins = StartWithCoins();
        // The icon has to be set before the panel is built, since the sprite is chosen while the
        // panel initialises.
        coins.icon = authored;

        var panel = SimplePanel(CurrencyType.Coins);

        Assert.Equal(sprite, panel.icon!.SpriteName);
    }

    [Fact]
    public void SwitchingTheCurrencyLeavesTheOldOneUnheard()
    {
        SaveController.InitClear(0);
        var coins = new Currency(CurrencyType.Coins, 10);
        var gems = new Currency(GEMS, 3);
        CurrencyController.Init(Database(coins, gems));
        var panel = SimplePanel(CurrencyType.Coins);

        // A second Init must drop the Coins subscription: 100 more coins leave the label at 3, and
        // the 4 gems then take it to 7.
        panel.Init(GEMS);
        CurrencyController.Add(CurrencyType.Coins, 100, null);
        Assert.Equal("3", panel.text!.Text);
        CurrencyController.Add(GEMS, 4, null);

        Assert.Equal("7", panel.text.Text);
        Assert.Same(gems, panel.Currency);
    }

    [Fact]
    public void APanelWokenBeforeTheCurrenciesExistCanBeInitialisedLater()
    {
        // Waking without currencies logs an error and leaves the panel uninitialised rather than
        // throwing, so Init can be called again.
        var panel = SimplePanel(CurrencyType.Coins);
        Assert.False(panel.IsInitialized);
        Assert.Contains(NOT_INITIALIZED, Errors);

        StartWithCoins(defaultAmount: 42);
        panel.Init();
        CurrencyController.Add(CurrencyType.Coins, 1, null);

        Assert.Equal("43", panel.text!.Text);
    }
}

public class CurrencyPanelAllocationTests : CurrencyUIFixture
{
    [Fact]
    public void ABalanceUnderAThousandIsRedrawnWithoutAString()
    {
        StartWithCoins(defaultAmount: 5);
        var panel = SimplePanel(CurrencyType.Coins);
        // Enough calls for the runtime to have finished recompiling what they run.
        for (var round = 0; round < 4; round++)
            for (var amount = 1; amount < 999; amount += 7) CurrencyController.Set(CurrencyType.Coins, amount);

        // The warm-up ends at 995 and this loop runs from 7 to 994 in sevens, so each Set is a
        // real change and stays below the K suffix.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var amount = 7; amount < 999; amount += 7) CurrencyController.Set(CurrencyType.Coins, amount);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves the label was really following the balance, as a deaf panel would also allocate
        // nothing.
        CurrencyController.Set(CurrencyType.Coins, 998);
        Assert.Equal("998", panel.text!.Text);
        CurrencyController.Set(CurrencyType.Coins, 1500);
        Assert.Equal("1.5K", panel.text!.Text);
    }
}
