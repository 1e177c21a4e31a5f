using Engine;

namespace Quillon.Tests.Economy;

public class CurrencyPanelTests : CurrencyUIFixture
{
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
        var panel = SimplePanel(CurrencyType.Coins);
        Assert.False(panel.IsInitialized);
        Assert.Contains(NOT_INITIALIZED, Errors);

        StartWithCoins(defaultAmount: 42);
        panel.Init();
        CurrencyController.Add(CurrencyType.Coins, 1, null);

        Assert.Equal("43", panel.text!.Text);
    }
}
