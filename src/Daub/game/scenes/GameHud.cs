/*
 * Creates the HUD objects under a parent and stores them in the fields of the UIGame and
 * UIComplete components. Build makes two sibling objects: the page with progress bar, level
 * badges, coin counter and buttons, and the level-complete shade with its title. The Image and
 * Text helpers give each element its own child object, colour and sorting order.
 */
using Engine;

/// <summary>Lays out the HUD objects; sizes follow the window in <see cref="UIGame"/>.</summary>
public static class GameHud
{
    private static readonly Color Badge = Color.FromHex("#FFFFFF");
    private static readonly Color BadgeText = Color.FromHex("#3A3F6B");
    private static readonly Color BarBack = new(1, 1, 1, 0.28f);
    private static readonly Color BarFill = Color.FromHex("#FFFFFF");

    public static void Build(Transform parent)
    {
        var pageObj = new SceneObject("UIGame", parent);
        var page = pageObj.AddComponent<UIGame>();

        // Sorting orders stack the parts: bar 5, fill 6, badges 7, badge texts 8. Keep that
        // sequence when adding elements.
        page.progressBack = Image(pageObj.Transform, "Progress", BarBack, 5);
        page.progressFill = Image(page.progressBack.Transform, "Fill", BarFill, 6);
        page.currentBadge = Image(pageObj.Transform, "Current Level", Badge, 7);
        page.nextBadge = Image(pageObj.Transform, "Next Level", new Color(1, 1, 1, 0.55f), 7);
        page.currentLevelText = Text(page.currentBadge.Transform, BadgeText, 8);
        page.nextLevelText = Text(page.nextBadge.Transform, BadgeText, 8);

        page.coinsBack = Image(pageObj.Transform, "Coins", new Color(0, 0, 0, 0.25f), 5);
        var icon = Image(page.coinsBack.Transform, "Coin Icon", Color.FromHex("#FFC83D"), 6);
        // Anchors are fractions of the counter, so the icon spans 20% of its width (0.06 to 0.26)
        // and 72% of its height at any size.
        icon.AnchorMin = new Vec2(0.06f, 0.14f);
        icon.AnchorMax = new Vec2(0.26f, 0.86f);
        icon.CornerRadius = 100;
        page.coinsText = Text(page.coinsBack.Transform, Color.White, 6);
        page.coinsText.Alignment = TextAnchor.MiddleLeft;

        page.replayButton = StandInButton.Create("Replay", pageObj.Transform, "REPLAY", new Color(1, 1, 1, 0.9f), BadgeText, GameController.ReplayLevel);
        // Skipping goes through FinishLevel, so changes to that method also affect this button.
        page.skipButton = StandInButton.Create("Skip", pageObj.Transform, "SKIP", Color.FromHex("#FFC83D"), BadgeText, GameController.FinishLevel);

        var completeObj = new SceneObject("UIComplete", parent);
        var complete = completeObj.AddComponent<UIComplete>();
        // The shade sits on the complete object itself, whereas Image would create a child. Orders
        // 20 and 21 keep shade and title above the page's 5 to 8.
        complete.shade = completeObj.AddComponent<UIImage>();
        complete.shade.RaycastTarget = false;
        complete.shade.SortingOrder = 20;
        complete.title = Text(completeObj.Transform, Color.White, 21);
    }

    private static UIImage Image(Transform parent, string name, Color color, int order)
    {
        var img = new SceneObject(name, parent).AddComponent<UIImage>();
        img.Color = color;
        img.SortingOrder = order;
        // Keeps the image out of pointer hit tests, so it does not take input meant for a button.
        img.RaycastTarget = false;
        return img;
    }

    private static UIText Text(Transform parent, Color color, int order)
    {
        var t = new SceneObject("Text", parent).AddComponent<UIText>();
        t.Color = color;
        t.SortingOrder = order;
        return t;
    }
}
