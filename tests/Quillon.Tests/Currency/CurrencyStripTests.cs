/*
 * Runs the strip of currency panels as a whole: Init receives the currencies and makes panels for
 * those that should show, and later balance changes add panels, rewrite their text or schedule
 * their removal. Panels come from a pool built on the template, unless a static panel is supplied
 * for that currency. Each test starts the currencies before calling Strip, because Strip hands
 * CurrencyController.Currencies to Init, and then steps time with Seconds so that animations and
 * delayed hides can run.
 */
using Engine;

namespace Quillon.Tests.Economy;

public class CurrencyStripTests : CurrencyUIFixture
{
    /// <summary>
    /// The template, parent and static panels are assigned before Init, which needs them to make
    /// its first panels.
    /// </summary>
    private CurrencyUIController Strip(params StaticCurrencyUI[] staticPanels)
    {
        var root = new SceneObject("Currencies");
        var strip = root.AddComponent<CurrencyUIController>();
        strip.panelObject = PanelTemplate();
        strip.parentTrasnform = root.Transform;
        strip.staticPanels = staticPanels;
        strip.Init(CurrencyController.Currencies);
        return strip;
    }

    /// <summary>
    /// Looks only among active panels and creates none, so null means the strip is not showing
    /// Coins, whether the panel was never made or has gone.
    /// </summary>
    private static CurrencyUI? Panel(CurrencyUIController strip) =>
        strip.ActivePanels.TryGetValue(CurrencyType.Coins, out var panel) ? panel : null;

    /// <summary>
    /// Width follows the length of the formatted text, not the size of the number: 1234 becomes the
    /// five characters of 1.23K and gets 285, while -150000 is not shortened, keeps seven
    /// characters and gets the last width, 300.
    /// </summary>
    [Theory]
    [InlineData(5, 200f)]
    [InlineData(42, 215f)]
    [InlineData(999, 240f)]
    [InlineData(1200, 268f)]
    [InlineData(1234, 285f)]
    [InlineData(-150000, 300f)]
    public void APanelIsAsWideAsItsAmountText(int amount, float width)
    {
        StartWithCoins();
        var panel = PanelTemplate().Instantiate().GetComponent<CurrencyUI>()!;
        panel.Init(CurrencyController.GetCurrency(CurrencyType.Coins)!);

        panel.SetAmount(amount);

        Assert.Equal(CurrencyHelper.Format(amount), panel.text!.Text);
        Assert.Equal(new Vec2(width, CurrencyUIHelper.PANEL_HEIGHT), panel.GetComponent<UIElement>()!.SizeDelta);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]
    [InlineData(1, false, true)]
    public void APanelIsMadeForABalanceOrACurrencyShownAlways(int balance, bool displayAlways, bool shown)
    {
        var coins = StartWithCoins(defaultAmount: balance);
        coins.data.displayAlways = displayAlways;

        var strip = Strip();
        // Half a second is 25 frames, enough for the panel to be fully opaque when its alpha is
        // compared with 1.
        Seconds(0.5f);

        Assert.Equal(shown, Panel(strip) is not null);
        if (!shown) return;
        var panel = Panel(strip)!;
        Assert.True(panel.IsVisible);
        Assert.Same(strip.PanelsParent, panel.Transform.Parent);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal("Coins", panel.icon!.SpriteName);
    }

    [Fact]
    public void GainingCoinsBringsInAPanelShowingThem()
    {
        StartWithCoins(defaultAmount: 0);
        var strip = Strip();

        CurrencyController.Add(CurrencyType.Coins, 1200, null);
        Seconds(0.5f);

        var panel = Panel(strip)!;
        Assert.Equal("1.2K", panel.text!.Text);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        // Asking for the currency again must return the panel already on show, not take a second
        // one from the pool.
        Assert.Same(panel, strip.GetCurrencyUI(CurrencyType.Coins));
    }

    [Fact]
    public void AnEmptiedPanelGoesFiveSecondsLaterAndStaysGone()
    {
        StartWithCoins(defaultAmount: 30);
        var strip = Strip();
        var panel = Panel(strip)!;

        CurrencyController.Set(CurrencyType.Coins, 0);
        Seconds(4.9f);
        Assert.True(panel.IsVisible);
        Assert.Equal("0", panel.text!.Text);

        // This brings the total to 6.4 s, which covers the five-second wait and the collapse of
        // the panel's height to 0.
        Seconds(1.5f);
        Assert.False(panel.IsVisible);
        Assert.Equal(0f, panel.GetComponent<LayoutElement>()!.PreferredHeight);
        Assert.Null(Panel(strip));
        Assert.Equal([CurrencyType.Coins], strip.CurrenciesToHide);

        // After a timed hide the currency stays withdrawn: neither a new gain nor a direct
        // ActivateCurrency call gives a panel.
        CurrencyController.Add(CurrencyType.Coins, 10, null);
        Assert.Null(Panel(strip));
        Assert.Null(strip.ActivateCurrency(CurrencyType.Coins));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public void ChangingAnEmptiedBalanceAgainKeepsThePanelPastTheFirstDeadline(int secondChange)
    {
        StartWithCoins(defaultAmount: 30);
        var strip = Strip();
        var panel = Panel(strip)!;

        CurrencyController.Set(CurrencyType.Coins, 0);
        Seconds(3f);
        // A rise cancels the hide; another drop to zero starts the wait again.
        CurrencyController.Set(CurrencyType.Coins, secondChange);
        // Six seconds have now passed since the first drop to zero, beyond its five-second
        // deadline, but only three since the second change. With 5 no hide is pending; with 0 the
        // restarted one still is.
        Seconds(3f);

        Assert.True(panel.IsVisible);
        Assert.Same(panel, Panel(strip));
        Assert.Equal(secondChange == 0, panel.IsDisableScheduled);
    }

    [Fact]
    public void AStaticPanelStandsInForAPooledOne()
    {
        StartWithCoins(defaultAmount: 0);
        var placed = PanelTemplate().Instantiate().GetComponent<CurrencyUI>()!;

        var strip = Strip(new StaticCurrencyUI(CurrencyType.Coins, placed));
        CurrencyController.Add(CurrencyType.Coins, 7, null);

        Assert.Same(placed, Panel(strip));
        Assert.Equal("7", placed.text!.Text);
        // The placed panel was instantiated outside the strip, so a child here could only be a
        // pooled panel.
        Assert.Equal(0, strip.PanelsParent!.ChildCount);
    }

    [Fact]
    public void ADestroyedStripStopsListeningAndTakesItsPanelsWithIt()
    {
        StartWithCoins(defaultAmount: 30);
        var strip = Strip();
        var panel = Panel(strip)!;

        SceneObject.Destroy(strip.SceneObject);
        Frames(1);
        // A strip still subscribed would react to this change with its panels already destroyed;
        // the empty error list shows that nothing did.
        CurrencyController.Add(CurrencyType.Coins, 10, null);

        Assert.True(panel.SceneObject.IsDestroyed);
        Assert.False(PoolManager.HasPool("Currency Panel"));
        Assert.Empty(Errors);
    }
}
