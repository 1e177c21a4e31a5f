/*
 * Pins the display decisions for currency panels (width, text form, showing and hiding) and the
 * behaviour of the price button's model, without building scene objects. The theories call the
 * static helper directly, or pass it a currency started by the fixture. The button tests go
 * through CurrencyController: they start Coins, initialise the button against a price, then change
 * the balance and read what the button raised.
 */
namespace Quillon.Tests.Economy;

public class CurrencyDisplayRulesTests : CurrencyFixture
{
    /// <summary>
    /// The index is held within the size table at both ends: -1 gives the same 200 as 0, and 6 or
    /// 40 the same 300 as 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 200)]
    [InlineData(0, 200)]
    [InlineData(1, 215)]
    [InlineData(3, 268)]
    [InlineData(5, 300)]
    [InlineData(6, 300)]
    [InlineData(40, 300)]
    public void PanelsWidenWithTheTextUpToTheLastSize(int index, float width) =>
        Assert.Equal(new Vec2(width, 115), CurrencyUIHelper.GetPanelSize(index));

    [Theory]
    [InlineData(1200, true, "1.2K")]
    [InlineData(1200, false, "1200")]
    public void PanelTextIsFormattedOrPlain(int amount, bool formatted, string expected) =>
        Assert.Equal(expected, CurrencyUIHelper.GetAmountText(amount, formatted));

    /// <summary>
    /// At balance 0 the always flag flips both answers, from hidden and due to hide to shown and
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(0, true, true, false)]
    [InlineData(1, false, true, false)]
    public void APanelShowsForABalanceOrWhenAlwaysShownAndHidesOnceEmptied(int balance, bool always, bool shown, bool hides)
    {
        var coins = StartWithCoins(defaultAmount: balance);
        coins.data.displayAlways = always;

        Assert.Equal(shown, CurrencyUIHelper.ShouldDisplayPanel(coins));
        Assert.Equal(hides, CurrencyUIHelper.ShouldHideAfterChange(coins));
    }

    [Fact]
    public void AButtonFollowsTheBalanceAndPaysOnlyWhenAffordable()
    {
        StartWithCoins(defaultAmount: 90);
        var button = new CurrencyButtonModel();
        var states = new List<bool>();
        var purchases = 0;
        // Handlers go on before Init because Init itself raises the first state: false for 90
        // against 100, then true at 100, then false once the purchase empties the balance.
        button.StateChanged += states.Add;
        button.Purchased += () => purchases++;

        button.Init(100, CurrencyType.Coins);
        Assert.Equal(CurrencyButtonModel.DISABLED_ALPHA, button.ContentAlpha);
        Assert.False(button.TryPurchase("skin"));

        CurrencyController.Add(CurrencyType.Coins, 10, null);
        Assert.Equal(CurrencyButtonModel.ACTIVE_ALPHA, button.ContentAlpha);
        Assert.True(button.TryPurchase("skin"));

        Assert.Equal([false, true, false], states);
        Assert.Equal(1, purchases);
        Assert.Equal(0, CurrencyController.Get(CurrencyType.Coins));
        // Assert.Single also proves that the refused purchase reported nothing to the sink.
        Assert.Equal("skin", Assert.Single(Sinks).Name);
        Assert.Equal("100", button.PriceText);
    }

    [Fact]
    public void AnUnsubscribedButtonNoLongerFollowsTheBalance()
    {
        StartWithCoins();
        var button = new CurrencyButtonModel();
        var states = 0;
        button.Init(new CurrencyAmount(CurrencyType.Coins, 5));
        // Subscribing after Init keeps its opening state out of the count. Going from 0 to 10
        // passes the price of 5, so a button still listening would raise a change.
        button.StateChanged += _ => states++;

        button.Unsubscribe();
        CurrencyController.Add(CurrencyType.Coins, 10, null);

        Assert.False(button.IsSubscribed);
        Assert.Equal(0, states);
    }
}
