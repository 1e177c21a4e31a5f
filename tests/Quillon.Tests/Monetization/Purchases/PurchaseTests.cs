/*
 * Follows purchases from the tap to the paid reward over a simulated store that takes one second
 * to answer. Most tests start the manager with StartPurchases, buy, move the manual clock on, and
 * then read the coins, the busy panel and the Completed and Failed lists filled by the manager's
 * events. RestartPurchases writes the save and starts again on it, which shows what survives a
 * run. The tests of the offers do the same through a price button and a rewards holder.
 */
using Engine;

namespace Quillon.Tests.Monetization.Purchases;

public sealed class PurchaseTests : PurchasesFixture
{
    [Fact]
    public void APurchasePaysOnceAfterOneSecondUnderTheBusyPanel()
    {
        StartPurchases(Coins500());

        IAPManager.BuyProduct(ProductKeyType.GoldSmall);
        Assert.True(Busy);
        // Just short of the second: nothing may be paid yet and the panel must still be up.
        Seconds(0.9);
        Assert.Equal((0, true), (Coins, Busy));
        Assert.Empty(Completed);
        Seconds(0.3);
        // The purchase is already through at 1.2 seconds; the extra three would reveal a second
        // payment.
        Seconds(3);

        Assert.Equal((500, false), (Coins, Busy));
        Assert.Equal([ProductKeyType.GoldSmall], Completed);
        Assert.Equal(1, IAPManager.GetIAPItem(ProductKeyType.GoldSmall)!.TimesPurchased);
        Assert.True(IAPManager.IsPayableUser());
    }

    [Fact]
    public void ASecondTapDuringTheSecondDoesNotBuyTwice()
    {
        StartPurchases(Coins500());

        IAPManager.BuyProduct(ProductKeyType.GoldSmall);
        // Half way through the first purchase, so the next tap is refused with
        // ExistingPurchasePending and does not queue up.
        Seconds(0.5);
        IAPManager.BuyProduct(ProductKeyType.GoldSmall);
        Seconds(2);

        Assert.Equal(500, Coins);
        Assert.Equal([ProductKeyType.GoldSmall], Completed);
        Assert.Equal([(ProductKeyType.GoldSmall, PurchaseFailureReason.ExistingPurchasePending)], Failed);

        // Once the first is paid the next tap buys again.
        IAPManager.BuyProduct(ProductKeyType.GoldSmall);
        Seconds(1.5);
        Assert.Equal(1000, Coins);
        Assert.Equal(2, IAPManager.GetIAPItem(ProductKeyType.GoldSmall)!.TimesPurchased);
    }

    [Fact]
    public void CountsAndThePayingUserSurviveARestartAndRestoreGivesNoCoinsAgain()
    {
        StartPurchases(Coins500(), NoAds());
        IAPManager.BuyProduct(ProductKeyType.GoldSmall);
        // A purchase needs its full second before the next may start, otherwise the next one fails
        // as pending.
        Seconds(1.5);
        IAPManager.BuyProduct(ProductKeyType.NoAds);
        Seconds(1.5);
        Assert.False(AdsManager.IsForcedAdEnabled());

        RestartPurchases(Coins500(), NoAds());
        // Restoring must leave the coins at 500, not 1000, and both counts at 1: the count comes
        // from the save and the restore adds nothing to it.
        IAPManager.RestorePurchases();
        Frames(2);

        Assert.Equal(500, Coins);
        Assert.Equal(1, IAPManager.GetIAPItem(ProductKeyType.GoldSmall)!.TimesPurchased);
        Assert.Equal(1, IAPManager.GetIAPItem(ProductKeyType.NoAds)!.TimesPurchased);
        Assert.True(IAPManager.IsPayableUser());
        Assert.False(AdsManager.IsForcedAdEnabled());
    }

    [Fact]
    public void OnlyTheFirstPurchaseIsReportedAsTheFirst()
    {
        var firsts = 0;
        // Subscribed before the start, so no report can be missed; other event types add 0.
        AnalyticsController.EventFired += (type, _) => firsts += type == AnalyticsEventType.IAPFirstPurchase ? 1 : 0;
        StartPurchases(Coins500());
        Assert.False(IAPManager.IsPayableUser());

        for (var i = 0; i < 3; i++)
        {
            IAPManager.BuyProduct(ProductKeyType.GoldSmall);
            Seconds(1.5);
        }

        Assert.Equal(1, firsts);
        Assert.Equal(1500, Coins);
    }

    [Fact]
    public void ADuplicateKeyIsNamedAndTheFirstItemKept()
    {
        var first = Coins500();
        var second = Coins500();
        // Only the key clashes. With a different store id, the lookups below show that the first
        // item is kept under its key and its own id.
        second.androidID = "other";
        StartPurchases(first, second);

        Assert.Contains("[IAP Manager]: Product with the type GoldSmall has duplicates in the list!", Errors);
        Assert.Same(first, IAPManager.GetIAPItem(ProductKeyType.GoldSmall));
        Assert.Same(first, IAPManager.GetIAPItem("com.test.GoldSmall"));
        Assert.Null(IAPManager.GetIAPItem(""));
    }

    [Fact]
    public void ARemotePriceReplacesTheAuthoredOne()
    {
        // Prices are a list of small objects, each keyed by store id and not by product key. The
        // id that matches no product is passed over.
        RemoteConfigController.Init("{\"iaps\": {\"price\": [{\"com.test.GoldSmall\": 1.99}, {\"unknown\": 5}]}}");
        StartPurchases(Coins500());

        Assert.Equal(1.99f, IAPManager.GetIAPItem(ProductKeyType.GoldSmall)!.DefaultUSDPrice);
    }

    /// <summary>
    /// In the first row the manager has not been initialised either, so its warning shows that the
    /// disabled module is checked first.
    /// </summary>
    [Theory]
    [InlineData(false, false, "[IAP Manager]: Mobile monetization is disabled!")]
    [InlineData(true, false, "[IAP Manager]: The module is not initialized!")]
    public void NothingIsBoughtWhileTheManagerCannotSell(bool active, bool initialise, string warning)
    {
        var settings = NewSettings(active: active);
        settings.iapSettings.storeItems = [Coins500()];
        Quillon.Monetization.Init(settings);
        if (initialise) IAPManager.Init(settings);

        IAPManager.BuyProduct(ProductKeyType.GoldSmall);
        Seconds(2);

        Assert.Contains(warning, Warnings);
        // Two seconds would have been enough for a purchase, so neither coins nor a panel left
        // open may show up.
        Assert.Equal((0, false), (Coins, Busy));
    }

    [Fact]
    public void SubscribersOfTheStartRunOnceThenAtOnce()
    {
        var calls = 0;
        var settings = NewSettings();
        settings.iapSettings.storeItems = [Coins500()];
        Quillon.Monetization.Init(settings);
        IAPManager.Init(settings);
        IAPManager.SubscribeOnPurchaseModuleInitted(() => calls++);
        // The store reports ready only on a later frame, so an early subscriber has to wait.
        Assert.Equal(0, calls);
        Frames(3);
        Assert.Equal(1, calls);

        // Once the store is ready the callback runs inside the call, without a frame. The count of
        // 2 also shows that the first subscriber was not run again.
        IAPManager.SubscribeOnPurchaseModuleInitted(() => calls++);
        Assert.Equal(2, calls);
        Assert.Equal("USD 0.00", IAPManager.GetProductLocalPriceString(ProductKeyType.GoldSmall));
        // GoldBig is not among the store items, and an unknown product gives an empty text, not
        // null.
        Assert.Equal("", IAPManager.GetProductLocalPriceString(ProductKeyType.GoldBig));
    }

    [Fact]
    public void TheNoAdsOfferHidesOnceBoughtAlsoAfterARestart()
    {
        StartPurchases(NoAds());
        StartPages(withPopup: false);
        var holder = Holder<IAPRewardsHolder>(IAPManager.GetIAPItem(ProductKeyType.NoAds)!.RewardsSet, h =>
        {
            h.productKey = ProductKeyType.NoAds;
            h.purchaseButton = PriceButton();
        });
        Assert.True(holder.SceneObject.ActiveSelf);
        // The label shows the simulated store's price, not the 2.99 authored on the item.
        Assert.Equal("USD 0.00", holder.purchaseButton!.priceText!.Text);

        holder.purchaseButton.OnButtonClicked();
        Seconds(1.5);
        Assert.False(holder.SceneObject.ActiveSelf);

        RestartPurchases(NoAds());
        // A new holder over the reloaded save must be hidden from the start, with no purchase in
        // this run.
        var again = Holder<IAPRewardsHolder>(IAPManager.GetIAPItem(ProductKeyType.NoAds)!.RewardsSet, h =>
        {
            h.productKey = ProductKeyType.NoAds;
            h.purchaseButton = PriceButton();
        });
        Assert.False(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABoughtCoinPackSendsItsCoinsFlyingFromThePriceToTheBalance()
    {
        var flights = new List<(string, UIElement?, UIElement?, int)>();
        // Records the call in place of spawning anything, so the flight can be checked without a
        // cloud on screen.
        RewardsHooks.SpawnCurrencyCloud = (key, from, to, count) => flights.Add((key, from, to, count));
        StartPurchases(Coins500());
        StartPages(withPopup: false);
        var balance = new SceneObject("Balance").AddComponent<UIElement>();
        IAPButton? button = null;
        Holder<IAPRewardsHolder>(IAPManager.GetIAPItem(ProductKeyType.GoldSmall)!.RewardsSet, h =>
        {
            h.productKey = ProductKeyType.GoldSmall;
            h.purchaseButton = button = PriceButton();
            // The 20 is the number of flying elements and has nothing to do with the 500 coins
            // that are paid.
            h.rewardsView.Add(new CurrencyRewardView { spawnCurrencyCloud = true, cloudElementsAmount = 20, currencyCloudSpawnPoint = button.GetComponent<UIElement>(), currencyCloudTargetPoint = balance });
        });

        button!.OnButtonClicked();
        Seconds(0.5);
        // The tap alone sends nothing; the coins fly only once the purchase is paid.
        Assert.Empty(flights);
        Seconds(1);

        Assert.Equal([("Coins", button.GetComponent<UIElement>(), balance, 20)], flights);
        Assert.Equal(500, Coins);
    }

    /// <summary>
    /// Builds the button with its image, price label and loading object already assigned. The
    /// IAPButton sits on the same object as the plain button, so GetComponent on either finds the
    /// same UIElement.
    /// </summary>
    private static IAPButton PriceButton()
    {
        var button = Button("Buy");
        var iap = button.SceneObject.AddComponent<IAPButton>();
        iap.backImage = button.GetComponent<UIImage>();
        iap.priceText = new SceneObject("Price", button.Transform).AddComponent<UIText>();
        iap.loadingObject = new SceneObject("Loading", button.Transform);
        return iap;
    }
}
