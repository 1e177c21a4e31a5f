/*
 * Shows the in-app offers and animates them in. Awake gathers the content's children into
 * offersElements, and PlayShowAnimation walks that array to start each pop-in and to size the
 * scrolled content. OpenAsOverlay raises the canvas and sets isOverlay, which decides whether the
 * close button appears; PlayHideAnimation undoes both. Init has to run before the canvas is
 * raised, because it records the sorting order that hiding restores.
 */
using Engine;

namespace Quillon;

/// <summary>
/// The store page: a scrolling list of in-app offers and the coin balance. The game page opens it as an
/// overlay above every other page; Escape or the close button hides it.
/// </summary>
public sealed class UIStore : UIPage
{
    public const int OVERLAY_SORTING_LAYER = 110;
    public const int DEFAULT_STORE_HEIGHT_OFFSET = 300;

    public UIElement? safeAreaTransform;
    public CurrencyUIPanelSimple? coinsUI;
    public VerticalLayoutGroup? layout;
    public UIElement? content;
    public ScrollView? scrollView;
    public UIButton? closeButton;

    private IStoreElement[] offersElements = [];
    private bool isOverlay;
    private int defaultSortingOrder;
    private TweenCase? closePop;
    private Action? onClose;

    public IReadOnlyList<IStoreElement> OffersElements => offersElements;
    public bool IsOverlay => isOverlay;

    protected override void Awake()
    {
        base.Awake();
        CollectOffers();
        closeButton?.OnClick.AddListener(onClose ??= OnCloseButtonClicked);
    }

    // The offers are the content's children in order, each with its own element or a plain wrapper.
    public void CollectOffers()
    {
        // Without content the earlier array stays; otherwise it is a snapshot, so children added
        // later show up only after another call.
        if (content is null) return;
        var list = new List<IStoreElement>();
        for (var i = 0; i < content.Transform.ChildCount; i++)
        {
            var child = content.Transform.GetChild(i).SceneObject;
            IStoreElement? element = child.GetComponent<GroupStoreElement>();
            if (element is null && child.GetComponent<UIElement>() is { } rect) element = new DefaultStoreElement(rect);
            if (element is null) continue;
            element.Init();
            list.Add(element);
        }
        offersElements = [.. list];
    }

    public override void Init()
    {
        defaultSortingOrder = canvas?.SortingOrder ?? 0;
        if (safeAreaTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaTransform);
    }

    public static void OpenAsOverlay()
    {
        var page = UIController.GetPage<UIStore>();
        if (page is null) return;
        // Set before ShowPage, since PlayShowAnimation reads the flag to show or hide the close
        // button.
        page.isOverlay = true;
        if (page.canvas is not null)
        {
            page.canvas.OverrideSorting = true;
            page.canvas.SortingOrder = OVERLAY_SORTING_LAYER;
        }
        UIController.ShowPage(page);
    }

    public override void PlayShowAnimation()
    {
        // Content height is both paddings, the fixed offset, the active heights and one spacing
        // per active offer: paddings 10 and 10, two offers of 200 and spacing 20 give 20 + 300 +
        // 400 + 40 = 760.
        var total = (layout?.Padding.Top ?? 0) + (layout?.Padding.Bottom ?? 0) + (float)DEFAULT_STORE_HEIGHT_OFFSET;
        var index = 0;
        foreach (var element in offersElements)
        {
            if (!element.IsActive) continue;
            // Old tweens go first, because PlayAnimation overwrites the element's only references
            // to them.
            element.KillTweenCases();
            // Only active offers advance the index, so hidden ones leave no gap in the 0.05 s
            // stagger: the third visible offer waits 0.1 s.
            element.PlayAnimation(index++);
            total += element.Height;
        }
        if (closeButton is not null)
        {
            closeButton.SceneObject.SetActive(isOverlay);
            closeButton.Transform.LocalScale = Vec3.Zero;
            closePop.KillActive();
            closePop = closeButton.Transform.DOScale(1f, 0.3f, 0.2f, unscaledTime: true).SetEasing(Ease.Type.BackOut);
        }
        if (content is not null)
        {
            content.SizeDelta = new Vec2(content.SizeDelta.X, total + (layout?.Spacing ?? 0) * index);
            content.AnchoredPosition = Vec2.Zero;
        }
        scrollView?.StopMovement();
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation()
    {
        UIController.OnPageClosed(this);
        // A page not opened as an overlay never had its order raised, so there is nothing to
        // restore.
        if (!isOverlay) return;
        if (canvas is not null) canvas.SortingOrder = defaultSortingOrder;
        isOverlay = false;
    }

    public void OnCloseButtonClicked()
    {
        RewardsHooks.ButtonPressed?.Invoke();
        UIController.HidePage(this);
    }

    public void Hide()
    {
        foreach (var element in offersElements) element.KillTweenCases();
        UIController.HidePage(this);
    }

    // The flying coins of a bought pack, from the offer to the balance.
    public void SpawnCurrencyCloud(UIElement? start, CurrencyType currency, int amount, SimpleCallback? onComplete)
    {
        if (RewardsHooks.SpawnCurrencyCloud is { } cloud) cloud(currency.ToString(), start, coinsUI?.GetComponent<UIElement>(), amount);
        // Runs at once, without waiting for the coins, and also when no cloud hook is set.
        onComplete?.Invoke();
    }
}
