using Engine;
using Quillon;

/// <summary>
/// The reward confirmation popup's look: a dimmed screen, a title, a grid of cards (the reward's picture
/// over its words) and the hint to tap. The page itself (<see cref="UIRewardsConfirmation"/>) fills and
/// animates the cards.
/// </summary>
public static class RewardsPopup
{
    // Above the store overlay, whose purchases it confirms.
    public const int SortingOrder = 120;

    private static readonly Color Ink = Color.FromHex("#2E3360");
    private static readonly Color Card = Color.FromHex("#FFFFFF");
    private static readonly Color CardEdge = Color.FromHex("#D5D9E8");
    private static readonly Color Title = Color.FromHex("#FFC83D");

    public static UIRewardsConfirmation Build(Transform parent)
    {
        var pageObj = GamePages.Page("UIRewardsConfirmation", parent, SortingOrder);
        var page = pageObj.AddComponent<UIRewardsConfirmation>();

        // The whole screen takes the tap that closes the popup.
        var back = UIBuild.Blocker("Background", pageObj.Transform, new Color(0.08f, 0.1f, 0.22f, 0.78f));
        page.backgroundImage = back;

        var title = UIBuild.Text("Title", pageObj.Transform, "YOU GOT", 110, Title, new Vec2(0.5f, 0.5f), new Vec2(0, 560), new Vec2(1000, 160));
        title.RaycastTarget = false;

        var container = UIBuild.Element("Rewards", pageObj.Transform, new Vec2(0.5f, 0.5f), new Vec2(0, 20), new Vec2(1020, 900));
        var grid = container.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vec2(300, 300);
        grid.Spacing = new Vec2(36, 36);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        page.rewardsContainerTransform = container.Transform;
        page.rewardsGridLayoutGroup = grid;

        page.balanceColumns = true;
        page.tapToClaimText = UIBuild.Text("Tap To Claim", pageObj.Transform, "TAP TO CLAIM", 64, Color.White, new Vec2(0.5f, 0.5f), new Vec2(0, -560), new Vec2(1000, 120));
        page.defaultRowTemplate = RowTemplate;
        page.defaultRewardSprite = Sprite.Named(GameIcons.Gift);
        return page;
    }

    // One card; it stretches over its grid cell, so the same card serves the big and the small cells.
    public static Template RowTemplate { get; } = new("Reward Row", root =>
    {
        var row = root.AddComponent<UIElement>();
        row.RaycastTarget = false;
        root.AddComponent<CanvasGroup>();
        var edge = UIBuild.Image("Edge", root.Transform, CardEdge, Vec2.Zero, Vec2.Zero, Vec2.Zero, 44);
        edge.Stretch();
        var card = UIBuild.Image("Card", root.Transform, Card, Vec2.Zero, Vec2.Zero, Vec2.Zero, 40);
        card.Stretch();
        card.OffsetMin = new Vec2(6, 10);
        card.OffsetMax = new Vec2(-6, -4);
        var image = UIBuild.Image("Icon", root.Transform, Color.White, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero, 24);
        image.AnchorMin = new Vec2(0.14f, 0.3f);
        image.AnchorMax = new Vec2(0.86f, 0.94f);
        image.OffsetMin = image.OffsetMax = Vec2.Zero;
        var text = UIBuild.Text("Text", root.Transform, "", 52, Ink);
        text.AnchorMin = new Vec2(0.04f, 0.04f);
        text.AnchorMax = new Vec2(0.96f, 0.3f);
        text.OffsetMin = text.OffsetMax = Vec2.Zero;
        var behavior = root.AddComponent<RewardCard>();
        behavior.image = image;
        behavior.text = text;
    });
}
