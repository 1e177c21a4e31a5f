/*
 * Builds the whole store page in code and returns its UIStore component. Build creates the page
 * inactive, lays out the title, balance, close button and scroll area, then adds a card for each
 * entry in Offers that IAPManager knows. OfferCard wires each card's reward holder to its buy
 * button, product key and rewards. The page is switched on last, so the product data has to be
 * available before Build is called, and an offer missing then gets no card.
 */
using Engine;
using Quillon;

/// <summary>
/// The store page's look: a scrolling column of in-app offers (no ads, the starter pack, three coin
/// packs), each a card with its name, what it gives and a price button, over a dimmed screen.
/// </summary>
public static class OfferStorePage
{
    private static readonly Color Card = Color.FromHex("#FFFFFF");
    private static readonly Color Price = Color.FromHex("#43B86B");

    /// <summary>
    /// The order here is the order of the cards in the column. Titles and texts are fixed words,
    /// not read from the rewards, so a change to what a product gives has to be repeated here. The
    /// last number is the card's height in layout units.
    /// </summary>
    private static readonly (ProductKeyType Key, string Title, string Text, string Icon, float Height)[] Offers =
    [
        (ProductKeyType.NoAds, "NO ADS", "No more ads between levels", GameIcons.NoAds, 260),
        (ProductKeyType.StarterPack, "STARTER PACK", "No ads, 1500 coins, 2 skins", GameIcons.Gift, 300),
        (ProductKeyType.GoldSmall, "HANDFUL OF COINS", "500 coins", GameIcons.Coins, 220),
        (ProductKeyType.GoldMedium, "BAG OF COINS", "2000 coins", GameIcons.Coins, 220),
        (ProductKeyType.GoldBig, "CHEST OF COINS", "6000 coins", GameIcons.Coins, 220),
    ];

    public static UIStore Build(Transform parent)
    {
        var pageObj = GamePages.Page("UIStore", parent, 40);
        // Filled before it wakes: the page gathers its offers when it is created.
        pageObj.SetActive(false);
        var page = pageObj.AddComponent<UIStore>();

        UIBuild.Blocker("Background", pageObj.Transform, SkinStoreLook.Dim);
        var safe = UIBuild.Group("Safe Area", pageObj.Transform);
        page.safeAreaTransform = safe;
        UIBuild.Text("Title", safe.Transform, "STORE", 96, Color.White, new Vec2(0.5f, 1f), new Vec2(0, -90), new Vec2(600, 120));
        page.coinsUI = GamePages.BuildBalance(safe.Transform, new Vec2(-180, -80));

        var close = UIBuild.Button("Close Button", safe.Transform, Color.White, new Vec2(0f, 1f), new Vec2(100, -90), new Vec2(120, 120), 60);
        UIBuild.Text("Label", close.Transform, "\u2715", 64, SkinStoreLook.Ink);
        // Escape works as a second way to press the close button.
        ButtonShortcut.Add(close, Key.Escape);
        page.closeButton = close;

        var scroll = SkinStoreLook.ScrollArea(safe.Transform, new Vec2(40, 40), new Vec2(-40, -190));
        var viewport = scroll.Viewport!;
        page.scrollView = scroll;
        // Anchor and pivot are both at the top centre, so the column hangs from the top of the
        // viewport and extends downwards. The height of 1500 has room for all five cards: 1220 of
        // cards, 4 gaps of 30 and 20 of padding make 1360.
        var content = UIBuild.Element("Content", viewport.Transform, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(1000, 1500));
        content.Pivot = new Vec2(0.5f, 1f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 30;
        layout.Padding = new RectOffset(0, 0, 10, 10);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Content = content;
        page.content = content;
        page.layout = layout;

        foreach (var offer in Offers)
        {
            // Skips a product that has no item or no rewards set. No card is made for it, so the
            // layout leaves no gap.
            if (IAPManager.GetIAPItem(offer.Key) is not { RewardsSet: { } rewards }) continue;
            // The balance's own element goes along as the place the bought coins fly to.
            OfferCard(content.Transform, offer.Key, offer.Title, offer.Text, offer.Icon, offer.Height, rewards, page.coinsUI.GetComponent<UIElement>());
        }
        pageObj.SetActive(true);
        return page;
    }

    private static void OfferCard(Transform parent, ProductKeyType key, string title, string text, string icon, float height, RewardsSet rewards, UIElement? balance)
    {
        var card = UIBuild.Image("Offer " + key, parent, Card, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(1000, height), 40);
        // Kept inactive until the button and the holder have their fields, so neither component
        // starts half filled.
        card.SceneObject.SetActive(false);
        var picture = UIBuild.Image("Icon", card.Transform, Color.White, new Vec2(0f, 0.5f), new Vec2(120, 0), new Vec2(150, 150), 0);
        picture.SpriteName = icon;
        var name = UIBuild.Text("Title", card.Transform, title, 56, SkinStoreLook.Ink, new Vec2(0f, 0.5f), new Vec2(480, 40), new Vec2(560, 70));
        name.Alignment = TextAnchor.MiddleLeft;
        var words = UIBuild.Text("Text", card.Transform, text, 36, SkinStoreLook.Ink.WithAlpha(0.7f), new Vec2(0f, 0.5f), new Vec2(480, -30), new Vec2(560, 60));
        words.Alignment = TextAnchor.MiddleLeft;

        var buy = UIBuild.Button("Buy", card.Transform, Price, new Vec2(1f, 0.5f), new Vec2(-150, 0), new Vec2(240, 110), 55);
        var iap = buy.SceneObject.AddComponent<IAPButton>();
        iap.button = buy;
        iap.backImage = buy.GetComponent<UIImage>();
        // The price starts empty and the dots are a separate object; both are handed to the
        // IAPButton, which needs them as two things it can change independently.
        iap.priceText = UIBuild.Text("Price", buy.Transform, "", 40, Color.White);
        iap.loadingObject = UIBuild.Text("Loading", buy.Transform, "...", 40, Color.White).SceneObject;

        var holder = card.SceneObject.AddComponent<IAPRewardsHolder>();
        // The key names the product to buy and the rewards come from the same IAP item, so the two
        // must stay paired.
        holder.productKey = key;
        holder.purchaseButton = iap;
        holder.rewardSet = rewards;
        // Bought coins fly from the price to the balance once the confirmation is closed.
        if (rewards.Rewards.Any(r => r is CurrencyReward))
            holder.rewardsView.Add(new CurrencyRewardView { spawnCurrencyCloud = true, cloudElementsAmount = 20, currencyCloudSpawnPoint = buy.GetComponent<UIElement>(), currencyCloudTargetPoint = balance });
        // Comes after the last holder field, including the coin view, which only offers with a
        // currency reward get.
        card.SceneObject.SetActive(true);
    }
}
