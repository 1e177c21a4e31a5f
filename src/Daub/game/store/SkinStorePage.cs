/*
 * Builds the store page's object tree in code and hands the parts to the components that drive it.
 * Build creates the page, fills it from back to front and stores each part the page needs in a
 * field of the UISkinStore it returns. The tab row and the grid are left empty: the page and its
 * UISkinItemsGrid receive TabTemplate and ItemTemplate to fill them from. Columns and CellSize
 * feed both the grid and the width of its content, so the two stay in step.
 */
using Engine;
using Quillon;

/// <summary>
/// The skin store page's look: the preview on top (the worn product, large), the tabs, the grid of
/// products in a scrolling view, the coin balance, coins for a video and the close button.
/// </summary>
public static class SkinStorePage
{
    public const int SortingOrder = 50;
    public const int Columns = 3;
    private static readonly Vec2 CellSize = new(300, 330);

    public static UISkinStore Build(Transform parent)
    {
        var pageObj = GamePages.Page("UISkinStore", parent, SortingOrder);
        var page = pageObj.AddComponent<UISkinStore>();

        // Opaque over the whole screen: the level under it is not drawn while the store is open.
        var back = UIBuild.Blocker("Background", pageObj.Transform, SkinStoreLook.Backdrop);
        back.CoversScene = true;
        // Everything but the backdrop hangs under this group, so the page can fit the contents to
        // the safe area while the backdrop still covers the screen.
        var safe = UIBuild.Group("Safe Area", pageObj.Transform);
        page.safeAreaRectTransform = safe;
        page.panelGroup = safe.SceneObject.AddComponent<CanvasGroup>();

        // The preview: the worn product on its tab's colour.
        var previewBack = UIBuild.Image("Preview Back", safe.Transform, Color.White, new Vec2(0.5f, 1f), new Vec2(0, -400), new Vec2(1000, 560), 48);
        page.backgroundImage = previewBack;
        // The group sits on the preview's back, so it takes in the picture and the name, which are
        // its children.
        page.previewCanvasGroup = previewBack.SceneObject.AddComponent<CanvasGroup>();
        page.previewImage = UIBuild.Image("Preview", previewBack.Transform, Color.White, new Vec2(0.5f, 0.5f), new Vec2(0, 20), new Vec2(460, 460), 0);
        page.previewName = UIBuild.Text("Name", previewBack.Transform, "", 48, SkinStoreLook.Ink, new Vec2(0.5f, 0f), new Vec2(0, 50), new Vec2(900, 70));

        page.currencyPanel = GamePages.BuildBalance(safe.Transform, new Vec2(-180, -80));

        var close = UIBuild.Button("Close Button", safe.Transform, Color.White, new Vec2(0f, 1f), new Vec2(100, -80), new Vec2(120, 120), 60);
        UIBuild.Text("Label", close.Transform, "\u2715", 64, SkinStoreLook.Ink);
        ButtonShortcut.Add(close, Key.Escape);
        page.closeButton = close;

        // The panel: tabs, then the scrolling grid.
        var panel = UIBuild.Image("Panel", safe.Transform, SkinStoreLook.Panel, Vec2.Zero, Vec2.Zero, Vec2.Zero, 48);
        panel.AnchorMin = new Vec2(0f, 0f);
        panel.AnchorMax = new Vec2(1f, 1f);
        // Stretched over the safe area less these margins. Taking positions as centres, the
        // preview ends 400 + 560 / 2 = 680 below the top, so 720 leaves a gap of 40, and the video
        // button reaches 100 + 140 / 2 = 170 from the bottom, under the 200 kept free.
        panel.OffsetMin = new Vec2(30, 200);
        panel.OffsetMax = new Vec2(-30, -720);
        panel.RaycastTarget = true;
        page.storePanelBackground = panel;

        var tabs = UIBuild.Element("Tabs", panel.Transform, new Vec2(0.5f, 1f), new Vec2(0, -70), new Vec2(700, 100));
        var row = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        page.tabContainer = tabs.Transform;
        page.tabTemplate = TabTemplate;

        // The top inset of 140 clears the tab row, which is 100 high and centred 70 below the
        // panel's top.
        var scroll = SkinStoreLook.ScrollArea(panel.Transform, new Vec2(20, 20), new Vec2(-20, -140));
        var viewport = scroll.Viewport!;
        page.scrollView = scroll;

        // Three cells of 300, two gaps of 24 and 20 of padding make 968. The 24 and the 20 repeat
        // the grid's Spacing and its left and right Padding below, so change them together. The
        // height of 100 is just a start, as the grid fits it to its rows.
        var content = UIBuild.Element("Content", viewport.Transform, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(Columns * CellSize.X + (Columns - 1) * 24 + 20, 100));
        // With the pivot on the top edge, the content grows downward as rows are added and its
        // first row stays at the top of the view.
        content.Pivot = new Vec2(0.5f, 1f);
        content.AnchoredPosition = Vec2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vec2(24, 24);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.Padding = new RectOffset(10, 10, 10, 10);
        grid.FitHeightToContent = true;
        scroll.Content = content;
        var items = content.SceneObject.AddComponent<UISkinItemsGrid>();
        items.gridLayourGroup = grid;
        items.itemTemplate = ItemTemplate;
        page.storeGrid = items;

        var ads = UIBuild.Button("Coins For Ads", safe.Transform, Color.FromHex("#8A4FD8"), new Vec2(0.5f, 0f), new Vec2(0, 100), new Vec2(520, 140), 70);
        page.coinsForAdsText = UIBuild.Text("Label", ads.Transform, "GET\n0", 44, Color.White);
        var adIcon = UIBuild.Image("Icon", ads.Transform, Color.White, new Vec2(0f, 0.5f), new Vec2(70, 0), new Vec2(80, 80), 0);
        adIcon.SpriteName = GameIcons.Coins;
        page.coinsForAdsButton = ads;
        return page;
    }

    /// <summary>
    /// One shared template for the tabs; the callback adds the parts under the given root and wires
    /// them into its UISkinStoreTab.
    /// </summary>
    public static Template TabTemplate { get; } = new("Store Tab", root =>
    {
        var back = root.AddComponent<UIImage>();
        UIBuild.Place(back, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(300, 90));
        back.CornerRadius = 45;
        back.Color = SkinStoreLook.TabIdle;
        var button = root.AddComponent<UIButton>();
        // Keeps the button from tinting the back, whose colour tells an active tab from an idle
        // one.
        button.TintTarget = false;
        var tab = root.AddComponent<UISkinStoreTab>();
        tab.button = button;
        tab.backImage = back;
        tab.text = UIBuild.Text("Label", root.Transform, "", 44, Color.White);
    });

    /// <summary>
    /// The root gets no size here, because the grid lays each cell out at CellSize.
    /// </summary>
    public static Template ItemTemplate { get; } = new("Store Item", root =>
    {
        var cell = root.AddComponent<UIImage>();
        cell.Color = SkinStoreLook.Cell;
        cell.CornerRadius = 36;
        var button = root.AddComponent<UIButton>();
        var item = root.AddComponent<UISkinItem>();
        item.button = button;
        var selected = UIBuild.Image("Selected", root.Transform, SkinStoreLook.Selected, Vec2.Zero, Vec2.Zero, Vec2.Zero, 40);
        Around(selected, 8);
        item.selectionOutlineImage = selected;
        var focus = UIBuild.Image("Focus", root.Transform, SkinStoreLook.Focus, Vec2.Zero, Vec2.Zero, Vec2.Zero, 44);
        // Reaches 14 past the cell where the selection reaches 8, so a rim of 6 still shows when
        // both are visible.
        Around(focus, 14);
        focus.SceneObject.SetActive(false);
        item.focusOutlineImage = focus;
        // Outlines sit behind the cell's own picture.
        selected.Transform.SetAsFirstSibling();
        // Moved to the front of the list last, so the focus outline is drawn first and the
        // selection over it. Swapping the two calls would let the larger focus outline cover the
        // selection.
        focus.Transform.SetAsFirstSibling();
        // The picture and the lock mark are children of this mask, while the cost strip hangs on
        // the cell itself.
        var mask = UIBuild.Image("Mask", root.Transform, Color.White, new Vec2(0.5f, 1f), new Vec2(0, -125), new Vec2(250, 220), 28);
        item.productMaskImage = mask;
        item.productImage = UIBuild.Image("Picture", mask.Transform, Color.White, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(220, 220), 0);
        var lockMark = UIBuild.Text("Lock", mask.Transform, "\u25CF", 1, SkinStoreLook.Ink);
        lockMark.SceneObject.SetActive(false);
        item.lockedMark = lockMark.SceneObject;
        var cost = UIBuild.Image("Cost", root.Transform, SkinStoreLook.Ink, new Vec2(0.5f, 0f), new Vec2(0, 50), new Vec2(230, 70), 35);
        // The icon and the amount are children of the strip, so switching this one object off
        // hides the whole price.
        item.costRoot = cost.SceneObject;
        item.costBackground = cost;
        item.currencyImage = UIBuild.Image("Currency", cost.Transform, Color.White, new Vec2(0f, 0.5f), new Vec2(40, 0), new Vec2(50, 50), 0);
        var text = UIBuild.Text("Amount", cost.Transform, "", 42, Color.White);
        // Moves the label's left edge in, so the amount sits to the right of the currency icon.
        text.OffsetMin = new Vec2(50, 0);
        item.costText = text;
        // Both icons are handed over because a product may cost coins or videos.
        item.currencyIcon = GameIcons.Coins;
        item.adsIcon = GameIcons.Video;
    });

    /// <summary>
    /// Stretches the image over its parent and past it by the given amount on each side: with 8, a
    /// 300 × 330 cell gets a 316 × 346 outline.
    /// </summary>
    private static void Around(UIImage image, float by)
    {
        image.AnchorMin = Vec2.Zero;
        image.AnchorMax = Vec2.One;
        image.OffsetMin = new Vec2(-by, -by);
        image.OffsetMax = new Vec2(by, by);
    }
}
