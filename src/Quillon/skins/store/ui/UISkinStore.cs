/*
 * Draws the controller's selected tab and sends the player's input back to it. The controller
 * calls InitTabs once its instance is set, and showing the page then goes through SetSelectedTab
 * to InitStoreUI, which rebuilds the preview and the grid. UpdateCurrentPage is the lighter
 * refresh, for when just the balance has changed. Tabs, cells and the preview share the
 * controller's SelectedTabData, while the keyboard focus is an index into the grid's current
 * items.
 */
using System.Globalization;
using Engine;

namespace Quillon;

/// <summary>
/// The skin store page: tabs, a scrolling grid of products, the large preview of the worn product (a live
/// model turning in a render texture, or its picture), the coin balance and coins for a rewarded video.
/// Keyboard: the arrows move a focus over the grid, Enter clicks the focused cell, Escape closes.
/// </summary>
public sealed class UISkinStore : UIPage, ISkinStoreView
{
    public const string STORE_ITEM_POOL_NAME = "StoreItem";

    public Template? tabTemplate;
    public Transform? tabContainer;
    public UIImage? storePanelBackground;
    public UISkinItemsGrid? storeGrid;
    public ScrollView? scrollView;
    public CanvasGroup? previewCanvasGroup;
    public UIImage? backgroundImage;
    public UIImage? previewImage;
    public UIText? previewName;
    public UIButton? closeButton;
    public CurrencyUIPanelSimple? currencyPanel;
    public UIButton? coinsForAdsButton;
    public UIText? coinsForAdsText;
    public UIElement? safeAreaRectTransform;
    public CanvasGroup? panelGroup;

    private readonly List<UISkinStoreTab> tabs = [];
    private readonly Dictionary<TabData, UISkinStoreTab> tabsDictionary = [];
    /// <summary>
    /// Owned by the page, which destroys it before a redraw and on hiding.
    /// </summary>
    private ISkinPreview3D? storePreview3D;
    /// <summary>
    /// Index of the focused cell, or -1 for none.
    /// </summary>
    private int focus = -1;
    private Action? onClose;
    private Action? onCoinsForAds;

    public SkinStoreController? Controller => SkinStoreController.Instance;
    public SkinStoreProductContainer? SelectedProductContainer { get; private set; }
    public IReadOnlyList<UISkinStoreTab> Tabs => tabs;
    public ISkinPreview3D? Preview3D => storePreview3D;
    public int Focus => focus;

    public override void Init()
    {
        if (coinsForAdsText is not null && Controller is { } controller)
            coinsForAdsText.Text = "GET\n" + controller.CoinsForAdsAmount.ToString(CultureInfo.InvariantCulture);
        if (safeAreaRectTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaRectTransform);
        closeButton?.OnClick.AddListener(onClose ??= CloseButton);
        coinsForAdsButton?.OnClick.AddListener(onCoinsForAds ??= GetCoinsForAdsButton);
    }

    /// <summary>
    /// Does nothing until the controller's instance is set. Inactive tabs get no button.
    /// </summary>
    public void InitTabs(TabData.SimpleTabDelegate onTabClicked)
    {
        if (tabTemplate is null || tabContainer is null || Controller is null) return;
        foreach (var data in Controller.Database.Tabs)
        {
            if (!data.IsActive) continue;
            var tab = tabTemplate.Instantiate(tabContainer).GetComponent<UISkinStoreTab>();
            if (tab is null) continue;
            tab.Init(data, onTabClicked);
            tabs.Add(tab);
            tabsDictionary[data] = tab;
        }
    }

    public void SetSelectedTab(TabData tab)
    {
        foreach (var button in tabs) button.SetSelectedStatus(button.Data == tab);
        // The old index belongs to the previous tab's cells, so the focus is dropped before the
        // redraw.
        focus = -1;
        InitStoreUI(true);
    }

    /// <summary>
    /// Rebuilds the preview and the grid for the selected tab. A tab change passes true to reset
    /// the scroll; a selection or a watched video passes false, so the player keeps their place.
    /// </summary>
    public void InitStoreUI(bool resetScroll)
    {
        if (Controller is not { SelectedTabData: { } tab } controller) return;
        SelectedProductContainer = controller.GetSelectedProductContainer();
        var product = SelectedProductContainer?.ProductData;
        // The old stage goes before a new one is made, so the page holds one at most.
        storePreview3D?.Destroy();
        storePreview3D = null;
        if (previewImage is not null)
        {
            // A live model needs a 3D tab, a worn product in this tab and a stage that was really
            // built; failing any of these, the picture is shown instead.
            if (tab.PreviewType == PreviewType.Preview_3D && product is not null && tab.previewStage?.Invoke(product) is { } stage)
            {
                storePreview3D = stage;
                stage.SpawnProduct(product);
                previewImage.Texture = stage.Texture;
                // Clears the image's other sources, so that nothing from an earlier product stays
                // set beside the texture.
                previewImage.Picture = null;
                previewImage.SpriteName = null;
            }
            else Sprite.Show(previewImage, product?.Preview2DSprite ?? SelectedProductContainer?.SkinData?.PreviewSprite);
        }
        if (previewName is not null) previewName.Text = product?.Name.ToUpperInvariant() ?? "";
        if (backgroundImage is not null) backgroundImage.Color = tab.BackgroundColor;
        // When the worn skin is not in this tab the id is null and no cell is marked.
        storeGrid?.Init(controller, controller.GetProducts(tab), product?.UniqueId);
        if (resetScroll && scrollView is not null) scrollView.NormalizedPosition = new Vec2(0, 1);
        UpdateCurrentPage(true);
        foreach (var button in tabs) button.SetSelectedStatus(button.Data == tab);
        // Runs after the grid is rebuilt, because cells are reused and their number may have
        // changed.
        ShowFocus();
    }

    public void UpdateCurrentPage(bool redrawStorePage)
    {
        if (Controller is not { SelectedTabData: { } tab }) return;
        // Refreshes selection, price text and button state on the existing cells, without giving
        // them new products.
        if (redrawStorePage) storeGrid?.UpdateItems(SelectedProductContainer?.ProductData.UniqueId);
        if (storePanelBackground is not null) storePanelBackground.Color = tab.PanelColor;
    }

    public override void PlayShowAnimation()
    {
        if (previewCanvasGroup is not null)
        {
            previewCanvasGroup.Alpha = 0f;
            previewCanvasGroup.DOFade(1f, 0.3f, unscaledTime: true);
        }
        // Redraws everything on opening, which also builds again the preview that hiding
        // destroyed.
        if (Controller?.SelectedTabData is { } tab) SetSelectedTab(tab);
        if (coinsForAdsButton is not null)
        {
            // The button is hidden only when the settings exist and disable rewarded video; with
            // null settings it is shown.
            coinsForAdsButton.SceneObject.SetActive(AdsManager.Settings is not { RewardedVideoType: AdProvider.Disable });
            coinsForAdsButton.Interactable = true;
        }
        if (panelGroup is not null)
        {
            panelGroup.Alpha = 0f;
            panelGroup.DOFade(1f, 0.2f, unscaledTime: true);
        }
        AdsManager.HideBanner();
        // Open at once: the page takes taps from its first frame.
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation()
    {
        storePreview3D?.Destroy();
        storePreview3D = null;
        // The texture came from the stage just destroyed, so the image must let go of it.
        if (previewImage is not null) previewImage.Texture = null;
        AdsManager.ShowBanner();
        UIController.OnPageClosed(this);
    }

    public void CloseButton()
    {
        RewardsHooks.ButtonPressed?.Invoke();
        UIController.HidePage(this);
    }

    public void GetCoinsForAdsButton()
    {
        if (coinsForAdsButton is null || Controller is not { } controller) return;
        // Off while the video is pending, so a second press cannot ask for another; both outcomes
        // in the callback turn it on again.
        coinsForAdsButton.Interactable = false;
        AdsManager.ShowRewardBasedVideo(watched =>
        {
            if (!watched)
            {
                coinsForAdsButton.Interactable = true;
                return;
            }
            RewardsHooks.SpawnCurrencyCloud?.Invoke(controller.CoinsForAdsCurrency.ToString(), coinsForAdsText, currencyPanel?.GetComponent<UIElement>(), 20);
            CurrencyController.Add(controller.CoinsForAdsCurrency, controller.CoinsForAdsAmount, "");
            // The larger balance can make more products affordable, so prices and buttons are
            // refreshed after the coins are added.
            UpdateCurrentPage(true);
            coinsForAdsButton.Interactable = true;
        }, "Default", true);
    }

    protected override void Update()
    {
        // An empty grid must stop here, because Math.Clamp below throws when its upper bound is
        // -1.
        if (!isPageDisplayed || storeGrid is null || storeGrid.Items.Count == 0) return;
        var count = storeGrid.Items.Count;
        var columns = storeGrid.gridLayourGroup?.ConstraintCount ?? 1;
        // Left and right move by one cell, up and down by a whole row. With 3 columns and 8 cells,
        // Down from 6 gives 9, which is clamped to 7, and Up from 1 gives -2, which becomes 0.
        var step = Input.GetKeyDown(Key.Right) ? 1 : Input.GetKeyDown(Key.Left) ? -1 : Input.GetKeyDown(Key.Down) ? columns : Input.GetKeyDown(Key.Up) ? -columns : 0;
        if (step != 0)
        {
            // The first press starts from the worn product.
            focus = Math.Clamp((focus < 0 ? IndexOfSelected() : focus) + step, 0, count - 1);
            ShowFocus();
            KeepInView(storeGrid.Items[focus]);
        }
        else if (Input.GetKeyDown(Key.Enter) && focus >= 0 && focus < count && storeGrid.Items[focus] is { button.IsInteractable: true } item)
        {
            // Reached only for a cell whose button is interactable, so Enter cannot buy or select
            // what a click could not.
            item.OnButtonClicked();
        }
    }

    private int IndexOfSelected()
    {
        for (var i = 0; i < storeGrid!.Items.Count; i++)
        {
            if (storeGrid.Items[i].IsSelected) return i;
        }
        // Without a worn product in the tab, counting starts from the first cell.
        return 0;
    }

    private void ShowFocus()
    {
        if (storeGrid is null) return;
        // A shorter grid pulls the focus back to its last cell: focus 5 with 4 cells becomes 3. An
        // empty grid gives -1, which is no focus.
        if (focus >= storeGrid.Items.Count) focus = storeGrid.Items.Count - 1;
        for (var i = 0; i < storeGrid.Items.Count; i++) storeGrid.Items[i].SetFocused(i == focus);
    }

    // Scrolls just far enough that the focused cell is inside the viewport.
    private void KeepInView(UISkinItem item)
    {
        if (scrollView?.Viewport is not { } viewport || scrollView.Content is not { } content) return;
        var view = viewport.ScreenRect;
        var cell = item.GetComponent<UIElement>()!.ScreenRect;
        var scale = content.ScaleFactor;
        // The rectangles are in screen units, so the distance is divided by the scale before it
        // moves the content. With a view from 100 to 500, a cell from 460 to 560 and a scale of 2,
        // the shift is (500 - 560) / 2 = -30. A cell already inside gives 0.
        var shift = cell.y < view.y ? (view.y - cell.y) / scale : cell.yMax > view.yMax ? (view.yMax - cell.yMax) / scale : 0f;
        if (shift == 0f) return;
        // Stops any scrolling still under way, so it does not carry the content past the new
        // position.
        scrollView.StopMovement();
        content.AnchoredPosition += new Vec2(0, shift);
    }
}
