/*
 * Creates scene objects in code and hands the finished elements to the page components through
 * their public fields. Build makes the root first, then calls one builder per page, and sibling
 * order decides what draws and hits on top unless a page sets its own sorting order. BuildBalance,
 * Page and the shared colours also serve the other page builders. Nothing is initialised or shown
 * here: GameController.Start calls Init and later InitPages on its UIController, so the whole tree
 * has to exist before that.
 */
using Engine;
using Quillon;

/// <summary>
/// Builds the game scene's UI: the root canvas with the page controller, the swipe area behind everything,
/// the game page and the completion page. Sizes are in units of a 1080 × 1920 portrait screen.
/// </summary>
public static class GamePages
{
    internal static readonly Color Ink = Color.FromHex("#2E3360");
    // The HUD's backings are opaque: trees and props of the environment pass under them.
    private static readonly Color BarBack = Color.FromHex("#E3E6F0");
    internal static readonly Color Pill = Color.FromHex("#3A4070");
    internal static readonly Color NextBadge = Color.FromHex("#D5D9E8");
    private static readonly Color LabelOutline = Color.FromHex("#1B1F45");
    internal static readonly Color SkipYellow = Color.FromHex("#FFC83D");

    /// <summary>
    /// With no parent the UI root is built at the top level of the scene. The returned controller
    /// is the handle the caller needs to start the UI.
    /// </summary>
    public static UIController Build(Transform? parent = null)
    {
        var root = new SceneObject("UI", parent);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vec2(1080, 1920);
        root.AddComponent<GraphicRaycaster>();
        var controller = root.AddComponent<UIController>();

        // The swipe area comes first so every page element draws and hits above it.
        var touch = new SceneObject("Touch Area", root.Transform);
        touch.AddComponent<UIElement>().Stretch();
        touch.AddComponent<UITouchHandler>();

        BuildGamePage(root.Transform);
        BuildCompletePage(root.Transform);
        SkinStorePage.Build(root.Transform);
        OfferStorePage.Build(root.Transform);
        RewardsPopup.Build(root.Transform);
        SettingsPage.Build(root.Transform);
        HintPages.BuildTrapPage(root.Transform);
        return controller;
    }

    private static void BuildGamePage(Transform parent)
    {
        var pageObj = Page("UIGame", parent, 0);
        var page = pageObj.AddComponent<UIGame>();
        // The HUD hangs under this group and not directly under the page, so whatever adjusts
        // safeAreaTransform moves all of it together.
        var safe = UIBuild.Group("Safe Area", pageObj.Transform);
        page.safeAreaTransform = safe;

        var progress = UIBuild.Element("Level Progress", safe.Transform, new Vec2(0.5f, 1f), new Vec2(0, -170), new Vec2(800, 130));
        page.topBar = progress;
        // The bar reaches 280 units either side of the centre, while the badges at 330 with a half
        // width of 62 begin at 268. The 12 units of overlap hide the bar's ends, because the
        // badges are created later and draw above it.
        var bar = UIBuild.Image("Bar", progress.Transform, BarBack, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(560, 36), 18);
        // The zero anchor, position and size are only placeholders, since Stretch fits the fill to
        // the bar. FillAmount then reveals it sideways, starting empty.
        var fill = UIBuild.Image("Fill", bar.Transform, Color.White, Vec2.Zero, Vec2.Zero, Vec2.Zero, 18);
        fill.SceneObject.GetComponent<UIElement>()!.Stretch();
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        page.levelProgressionFill = fill;
        page.currentLevelText = LevelBadge("Current Level", progress.Transform, new Vec2(-330, 0), Color.White);
        page.nextLevelText = LevelBadge("Next Level", progress.Transform, new Vec2(330, 0), NextBadge);

        page.coinsBalance = BuildBalance(safe.Transform, new Vec2(-180, -70));

        page.storeButton = RoundButton("Store Button", safe.Transform, new Vec2(0f, 1f), new Vec2(110, -330), GameIcons.Bag);
        // Top right, across from the bag: the bottom row belongs to the hint bulb, REPLAY and SKIP.
        page.skinsStoreButton = RoundButton("Skins Button", safe.Transform, new Vec2(1f, 1f), new Vec2(-110, -330), GameIcons.Ball);

        // A null icon keeps RoundButton from adding an image, which leaves room for the glyph
        // label. The button spans -265 to -115 and SKIP spans -45 to 285, so 70 units stay free
        // between them.
        var replay = RoundButton("Replay Button", safe.Transform, new Vec2(0.5f, 0f), new Vec2(-190, 190), null);
        GlyphLabel(replay.Transform, "\u21BB", 96, Ink);
        page.replayButton = replay;
        ButtonShortcut.Add(replay, Key.R);
        // The badge is built inside the same call and comes back through the out argument straight
        // into the page's field.
        page.hintButton = HintPages.BuildHintButton(safe.Transform, out page.hintBadge);

        var skip = UIBuild.Button("Skip Button", safe.Transform, SkipYellow, new Vec2(0.5f, 0f), new Vec2(120, 190), new Vec2(330, 140), 70);
        UIBuild.Text("Label", skip.Transform, "SKIP \u25B6", 58, Ink);
        page.skipButton = skip;

        page.devPanel = BuildDevPanel(safe.Transform, page);
        page.settingsButton = SettingsPage.BuildGear(safe.Transform);
    }

    // The coin balance in the top right corner, also the stores'.
    public static CurrencyUIPanelSimple BuildBalance(Transform parent, Vec2 position)
    {
        // Anchored to the top right corner, so offsets are negative: at x -180 a panel 280 wide
        // ends 40 units from the edge. The radius of 48 is half the height, which rounds the ends
        // fully.
        var panel = UIBuild.Image("Coins Balance", parent, Pill, new Vec2(1f, 1f), position, new Vec2(280, 96), 48);
        var icon = UIBuild.Image("Icon", panel.Transform, Color.White, new Vec2(0f, 0.5f), new Vec2(52, 0), new Vec2(72, 72), 0);
        var amount = UIBuild.Text("Amount", panel.Transform, "0", 54, Color.White);
        amount.AnchorMin = new Vec2(0f, 0f);
        amount.AnchorMax = new Vec2(1f, 1f);
        // The icon covers 16 to 88 from the left, so the text starts at 100 and stops 24 short of
        // the right edge. A change to the icon's size or place needs a new left offset here.
        amount.OffsetMin = new Vec2(100, 0);
        amount.OffsetMax = new Vec2(-24, 0);
        amount.Alignment = TextAnchor.MiddleLeft;
        // The panel binds itself when it wakes, so its fields are filled while the object is switched off.
        panel.SceneObject.SetActive(false);
        var balance = panel.SceneObject.AddComponent<CurrencyUIPanelSimple>();
        balance.currencyType = CurrencyType.Coins;
        balance.updateOnChange = true;
        balance.useFormattedAmount = true;
        balance.text = amount;
        balance.icon = icon;
        panel.SceneObject.SetActive(true);
        return balance;
    }

    private static SceneObject BuildDevPanel(Transform parent, UIGame page)
    {
        var bar = UIBuild.Element("Dev Panel", parent, new Vec2(0.5f, 1f), new Vec2(0, -300), new Vec2(600, 90));
        (string label, Action click)[] buttons =
        [
            ("|<", page.FirstLevelDevButton), ("<", page.PrevLevelDevButton), (">", page.NextLevelDevButton),
            ("C", page.ColorDevButton), ("x", page.HideDevButton),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Five buttons sit centred in steps of 120: -240, -120, 0, 120, 240. Each is 100 wide,
            // which leaves gaps of 20 and fits the 600 wide bar; a sixth would need a new start
            // value.
            var b = UIBuild.Button("Dev " + buttons[i].label, bar.Transform, Pill, new Vec2(0.5f, 0.5f), new Vec2(-240 + i * 120, 0), new Vec2(100, 80), 20);
            UIBuild.Text("Label", b.Transform, buttons[i].label, 40, Color.White);
            // The delegate is read from the array now, so each button keeps its own action. A
            // lambda that read i on click would see the loop's final value, 5.
            b.OnClick.AddListener(buttons[i].click);
        }
        return bar.SceneObject;
    }

    private static void BuildCompletePage(Transform parent)
    {
        // Order 10 lifts this page above the game page, which stays at 0.
        var pageObj = Page("UIComplete", parent, 10);
        var page = pageObj.AddComponent<UIComplete>();
        var back = UIBuild.Image("Back", pageObj.Transform, new Color(0.08f, 0.1f, 0.22f, 0.42f), Vec2.Zero, Vec2.Zero, Vec2.Zero, 0);
        back.Stretch();
        // The dimmed backdrop covers the whole page and takes pointer hits, so they land on it
        // before the swipe area and the HUD below.
        back.RaycastTarget = true;
        page.backFadeAnimation = new UIFadeAnimation(back);

        var label = UIBuild.Element("Label", pageObj.Transform, new Vec2(0.5f, 0.5f), new Vec2(0, 120), new Vec2(1000, 360));
        // The dark copies must be made before the white text, or they would draw over it. They are
        // separate texts, so a new label has to be written to all of them as well as to lableText.
        page.outlineTexts = LabelOutlineCopies(label.Transform);
        var text = UIBuild.Text("Text", label.Transform, "", 130, Color.White);
        page.lableText = text;
        // Scaling the parent element keeps the text, its outline and its shadow together.
        page.lableScaleAnimation = new UIScaleAnimation(label);

        var reward = UIBuild.Image("Reward", pageObj.Transform, new Color(0.1f, 0.12f, 0.28f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0, -150), new Vec2(300, 110), 55);
        var rewardText = UIBuild.Text("Amount", reward.Transform, "", 70, Color.White);
        page.rewardText = rewardText;
        page.rewardPanel = reward;
        page.rewardScaleAnimation = new UIScaleAnimation(reward);
    }

    // White on a pastel scheme reads only with a dark edge: a drop shadow, then eight dark copies
    // around the text make an outline without any help from the text renderer.
    private static UIText[] LabelOutlineCopies(Transform label)
    {
        const float edge = 6f;
        var copies = new List<UIText>();
        var shadow = UIBuild.Text("Shadow", label, "", 130, LabelOutline.WithAlpha(0.55f));
        // Equal offsets move the text's rectangle without resizing it, here 14 units down.
        shadow.OffsetMin = shadow.OffsetMax = new Vec2(0, -14);
        copies.Add(shadow);
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees on a circle of radius 6: copy 0 lies at (6, 0), copy 1 at about
            // (4.24, 4.24), copy 2 at (0, 6).
            var angle = i * MathF.PI / 4f;
            var copy = UIBuild.Text("Outline", label, "", 130, LabelOutline);
            copy.OffsetMin = copy.OffsetMax = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * edge;
            copies.Add(copy);
        }
        return [.. copies];
    }

    /// <summary>
    /// Every page gets its own canvas and raycaster. A sortingOrder of 0 means no override, so such
    /// a page keeps its place among its siblings.
    /// </summary>
    internal static SceneObject Page(string name, Transform parent, int sortingOrder)
    {
        var obj = new SceneObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Stretch();
        if (sortingOrder != 0)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = sortingOrder;
        }
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    private static UIText LevelBadge(string name, Transform parent, Vec2 position, Color color)
    {
        // A radius of half the side turns the square into a disc. Only the number is returned, as
        // the page changes nothing else.
        var badge = UIBuild.Image(name, parent, color, new Vec2(0.5f, 0.5f), position, new Vec2(124, 124), 62);
        var number = UIBuild.Text("Number", badge.Transform, "", 60, Ink);
        return number;
    }

    private static UIButton RoundButton(string name, Transform parent, Vec2 anchor, Vec2 position, string? icon)
    {
        var button = UIBuild.Button(name, parent, new Color(1f, 1f, 1f, 0.94f), anchor, position, new Vec2(150, 150), 75);
        if (icon is not null)
        {
            var img = UIBuild.Image("Icon", button.Transform, Ink, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(80, 80), 0);
            // The name must be one that GameIcons.Register has registered. Bag and Ball are drawn
            // in white there, so the Ink tint gives them their colour.
            img.SpriteName = icon;
        }
        return button;
    }

    private static void GlyphLabel(Transform parent, string glyph, float size, Color color) =>
        UIBuild.Text("Icon", parent, glyph, size, color);
}
