/*
 * Runs the UI's pages: it finds them among its child objects, registers one per type and fits the
 * canvas to the screen. Init must run first, as it sets the static references and fills the page
 * list; InitPages then works out the scale, starts the safe area and the currency cloud, and
 * prepares and initialises the registered pages. After that, Update refits the layout when the
 * window size changes. The static members serve callers that hold no instance, so UnloadStatic has
 * to put them back to their starting values.
 */
using Engine;

namespace Quillon;

[StaticUnload]
public sealed partial class UIController : Component
{
    internal const string PREFIX = "[UIController]: ";
    internal const string NOT_INITIALIZED = PREFIX + "Controller is not initialized. Make sure the component exists in the scene and that the Init and InitPages methods have been called!";
    internal const string NULL_PAGE = PREFIX + "Provided page reference cannot be null!";

    public delegate void PageCallback(UIPage page, Type pageType);
    public delegate void PopupWindowCallback(IPopupWindow popupWindow, bool state);

    private static UIController? uiController;
    private static Canvas? mainCanvas;
    private static Camera? mainCamera;

    public FloatingCloud? currencyCloud = new();
    public NotchSaveArea? notchSaveArea = new();
    public CachedPages cachedPages = new();
    public bool usePausePopups = true;

    private List<UIPage> pages = [];
    /// <summary>
    /// Keyed by the page's runtime type, so a lookup needs the exact class and not a base class.
    /// </summary>
    private Dictionary<Type, UIPage> pagesLink = [];
    private List<IPopupWindow> popupWindows = [];
    private List<IPausePopup> pausePopups = [];
    private bool isTablet;
    private SimpleCallback? localPageClosedCallback;

    public static event PageCallback? PageOpened;
    public static event PageCallback? PageClosed;
    public static event PopupWindowCallback? PopupOpened;
    public static event PopupWindowCallback? PopupClosed;

    public static CanvasScaler? CanvasScaler { get; private set; }
    public static float ScaleFactor { get; private set; } = 1f;

    public List<UIPage> Pages => pages;
    public Dictionary<Type, UIPage> PagesLink => pagesLink;
    public List<IPausePopup> PausePopups => pausePopups;
    public bool IsPausePopupOpened => pausePopups.Count > 0;
    public static bool IsPopupOpened => uiController && uiController!.popupWindows.Count > 0;
    public static bool IsTablet => uiController ? uiController!.isTablet : UIUtils.IsWideScreen(Camera.Main);
    public static Canvas? MainCanvas => mainCanvas;

    public void Init()
    {
        uiController = this;
        mainCanvas = GetComponent<Canvas>();
        CanvasScaler = GetComponent<CanvasScaler>();
        mainCamera = Camera.Main;

        isTablet = UIUtils.IsWideScreen(mainCamera);
        // 1 scales the canvas by height, 0 by width.
        if (CanvasScaler) CanvasScaler!.MatchWidthOrHeight = isTablet ? 1f : 0f;

        // Fresh collections keep a second Init from adding to the pages of the first.
        popupWindows = [];
        pausePopups = [];
        pages = [];
        pagesLink = [];

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var page = Transform.GetChild(i).SceneObject.GetComponent<UIPage>();
            if (page is null) continue;

            page.CacheComponents();
            // The first child of a type wins; a later one stays out of the list, so InitPages
            // neither prepares nor initialises it.
            if (pagesLink.ContainsKey(page.GetType()))
            {
                Log.Error($"[UI Controller] Page {page.GetType()} is already added to the UIController. Please remove the duplicate object to resolve this issue.");
                continue;
            }
            Register(page);
        }

        cachedPages ??= new CachedPages();
        cachedPages.Init(this);
    }

    public void InitPages()
    {
        if (CanvasScaler)
        {
            var reference = CanvasScaler!.ReferenceResolution;
            ScaleFactor = ComputeScaleFactor(Screen.Width, Screen.Height, reference);
        }

        // Comes before the pages, whose Init may register panels that are then fitted at once.
        // Dividing by the scale turns pixels into canvas units: 1920x1080 at 0.5625 gives about
        // 3413x1920.
        notchSaveArea?.Init(new Vec2(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor));
        currencyCloud?.Init();

        // A page's Init may create a cached page, which registers itself (prepared and initialised)
        // at the end of the list; only the pages registered before this pass are done here.
        var count = pages.Count;
        for (var i = 0; i < count; i++)
        {
            // Hides the canvas and starts the page's elements, so the page's own Init can rely on
            // both.
            pages[i].PreparePage();
            pages[i].Init();
        }
    }

    // Fits the reference rectangle inside the screen: the tighter of the two axes decides.
    internal static float ComputeScaleFactor(float screenWidth, float screenHeight, Vec2 reference)
    {
        // With a reference of 1080x1920, a 1920x1080 screen is wider in shape (1.78 against 0.56),
        // so height decides and gives 0.5625; a 1080x2400 screen is narrower (0.45), so width
        // decides and gives 1. A zero or negative size falls back to 1, which also avoids dividing
        // by zero.
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        return screenWidth / screenHeight > reference.X / reference.Y ? screenHeight / reference.Y : screenWidth / reference.X;
    }

    internal void Register(UIPage page)
    {
        // A repeated type would replace the link yet leave both pages in the list, so callers must
        // rule out duplicates first, as Init does.
        pagesLink[page.GetType()] = page;
        pages.Add(page);
    }

    /// <summary>
    /// Both start at zero, so the first Update on a real screen fits the layout.
    /// </summary>
    private int fittedWidth;
    private int fittedHeight;

    // A desktop window changes shape while the game runs: the layout follows it (a tall window is laid
    // out as a phone, a wide one as a tablet) and so does the safe-area fit. An unchanged frame costs a
    // comparison.
    protected override void Update()
    {
        if (Screen.Width != fittedWidth || Screen.Height != fittedHeight) FitToScreen();
        NotchSaveArea.Refresh();
    }

    private void FitToScreen()
    {
        // Stored before the early return below, so a missing scaler does not bring this work back
        // each frame.
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        if (!mainCamera) mainCamera = Camera.Main;
        isTablet = UIUtils.IsWideScreen(mainCamera);
        if (!CanvasScaler) return;
        CanvasScaler!.MatchWidthOrHeight = isTablet ? 1f : 0f;
        ScaleFactor = ComputeScaleFactor(Screen.Width, Screen.Height, CanvasScaler.ReferenceResolution);
    }

    protected override void OnDestroy()
    {
        FloatingCloud.Clear();
        // The time scale is global and outlives this component, so a pause still in force would
        // otherwise carry on.
        if (usePausePopups) Time.TimeScale = 1f;
    }

    public static void UnloadStatic()
    {
        PageOpened = null;
        PageClosed = null;
        PopupOpened = null;
        PopupClosed = null;

        uiController = null;
        mainCanvas = null;
        mainCamera = null;
        CanvasScaler = null;
        ScaleFactor = 1f;
    }
}
