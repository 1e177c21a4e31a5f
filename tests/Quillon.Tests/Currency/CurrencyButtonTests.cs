/*
 * Checks that a currency button shows whether its price can be paid, follows the balance while it
 * is active, and pays on a click. PayButton builds the button with its child objects,
 * StartWithCoins sets the balance, and Init then gives the price. The tests change the balance
 * through CurrencyController and read the result from the button, the image and the text.
 */
using Engine;

namespace Quillon.Tests.Economy;

public class CurrencyButtonTests : CurrencyUIFixture
{
    private static readonly Color Active = new(0.2f, 0.8f, 0.3f, 1f);
    private static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Fills in both the colours and the sprites, so the mode alone decides which pair is used.
    /// "skin" is the name under which a payment is reported, and the click test looks for it.
    /// </summary>
    private static UICurrencyButton PayButton(UICurrencyButton.DisableMode mode) =>
        Instantiate<UICurrencyButton>(root =>
        {
            var image = root.AddComponent<UIImage>();
            var pay = root.AddComponent<UICurrencyButton>();
            pay.disableMode = mode;
            pay.button = root.AddComponent<UIButton>();
            pay.buttonImage = image;
            pay.activeButtonColor = Active;
            pay.disabledButtonColor = Disabled;
            pay.activeButtonSprite = "ButtonGreen";
            pay.disabledButtonSprite = "ButtonGrey";
            var content = new SceneObject("Content", root.Transform);
            pay.textAndIconCanvasGroup = content.AddComponent<CanvasGroup>();
            pay.buttonText = Child<UIText>(content, "Price");
            pay.currencyImage = Child<UIImage>(content, "Icon");
            pay.analyticsSink = "skin";
        });

    /// <summary>
    /// 100 against a price of 100 is the edge that still counts as affordable; 99 is the first that
    /// does not. The content fades to 0.6 in both modes, while the background changes by colour in
    /// one and by sprite in the other.
    /// </summary>
    [Theory]
    [InlineData(100, UICurrencyButton.DisableMode.Color, true, 1f)]
    [InlineData(99, UICurrencyButton.DisableMode.Color, false, 0.6f)]
    [InlineData(100, UICurrencyButton.DisableMode.Sprite, true, 1f)]
    [InlineData(99, UICurrencyButton.DisableMode.Sprite, false, 0.6f)]
    public void TheButtonShowsWhetherThePriceIsAffordable(int balance, UICurrencyButton.DisableMode mode, bool affordable, float alpha)
    {
        StartWithCoins(defaultAmount: balance);
        var pay = PayButton(mode);

        pay.Init(100);
        // A frame lets the button apply its own state look, which must not undo ours.
        Frames(1);

        Assert.Equal(affordable, pay.button!.Interactable);
        Assert.Equal(alpha, pay.textAndIconCanvasGroup!.Alpha);
        if (mode == UICurrencyButton.DisableMode.Color)
            Assert.Equal(affordable ? Active : Disabled, pay.buttonImage!.Color);
        else
            Assert.Equal(affordable ? "ButtonGreen" : "ButtonGrey", pay.buttonImage!.SpriteName);
        Assert.Equal("100", pay.buttonText!.Text);
        Assert.Equal("Coins", pay.currencyImage!.SpriteName);
    }

    /// <summary>
    /// Going from 0 to 1500 coins enables the button with no further Init, so it listens to the
    /// currency.
    /// </summary>
    [Fact]
    public void TheButtonFollowsTheBalanceWhileEnabled()
    {
        StartWithCoins(defaultAmount: 0);
        var pay = PayButton(UICurrencyButton.DisableMode.Color);
        pay.Init(new CurrencyAmount(CurrencyType.Coins, 1500));
        Assert.Equal("1.5K", pay.buttonText!.Text);

        CurrencyController.Add(CurrencyType.Coins, 1500, null);
        Assert.True(pay.button!.Interactable);

        // An inactive button is unsubscribed and keeps its last look: it stays interactable
        // although the balance is now 0. Once active again it hears the next change, and 1 coin is
        // short of 1500.
        pay.SceneObject.SetActive(false);
        CurrencyController.Set(CurrencyType.Coins, 0);
        Assert.True(pay.button.Interactable);
        Assert.False(pay.IsSubscribed);

        pay.SceneObject.SetActive(true);
        CurrencyController.Add(CurrencyType.Coins, 1, null);
        Assert.False(pay.button.Interactable);
    }

    /// <summary>
    /// 150 - 100 leaves 50 after one purchase; 99 is short and stays as it is. The empty Warnings
    /// show that the button itself turns the click down, because CurrencyController.Substract logs
    /// a warning when asked to take more than the balance.
    /// </summary>
    [Theory]
    [InlineData(150, 50, 1)]
    [InlineData(99, 99, 0)]
    public void AClickPaysThePriceOnceWhenAffordableAndNothingOtherwise(int balance, int balanceAfter, int purchases)
    {
        StartWithCoins(defaultAmount: balance);
        var pay = PayButton(UICurrencyButton.DisableMode.Color);
        var purchased = 0;
        pay.Purchased += () => purchased++;
        // Re-pricing must not leave a second click handler behind.
        pay.Init(10);
        pay.Init(100);

        pay.button!.OnClick.Invoke();

        Assert.Equal(balanceAfter, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal(purchases, purchased);
        Assert.Equal(purchases, Sinks.Count(s => s.Name == "skin" && s.Map[CurrencyType.Coins] == 100));
        Assert.Empty(Warnings);
    }
}
