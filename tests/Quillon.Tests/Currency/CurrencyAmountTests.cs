/*
 * Checks the texts of a CurrencyAmount and that its balance check, payment and gain go through
 * CurrencyController.
 */
namespace Quillon.Tests.Economy;

public class CurrencyAmountTests : CurrencyFixture
{
    [Fact]
    public void TheTextWithIconNamesTheSpriteAndGivesTheUnformattedAmount() =>
        Assert.Equal("<sprite name=Coins>1500", new CurrencyAmount(CurrencyType.Coins, 1500).GetTextWithIcon());

    [Fact]
    public void APriceReadsTheBalanceAndPaysOrEarnsThroughTheController()
    {
        var coins = StartWithCoins(defaultAmount: 1200);
        // The price equals the whole balance, so it is just affordable: paying leaves 0, and
        // adding it back gives 1200 again.
        var price = new CurrencyAmount(CurrencyType.Coins, 1200);

        Assert.Same(coins, price.Currency);
        Assert.Equal("1.2K", price.FormattedPrice);
        Assert.True(price.EnoughMoneyOnBalance());
        price.SubstractFromBalance("store");
        Assert.False(price.EnoughMoneyOnBalance());
        price.AddToBalance("video");

        Assert.Equal(1200, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal("store", Assert.Single(Sinks).Name);
        Assert.Equal("video", Assert.Single(Sources).Name);
    }
}
