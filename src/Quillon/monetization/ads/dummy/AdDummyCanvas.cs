/*
 * Builds the overlay that stands in for real ads: a banner strip, an interstitial page and a
 * rewarded video page under one root canvas. Build creates the parts through the private helpers,
 * then hands them to an AdDummyController on the root and returns it. The strip and both pages
 * start inactive, so nothing is visible until something activates them.
 */
using Engine;

namespace Quillon;

// Builds the test ad overlay. Sizes are reference units of a 1080 × 1920 layout.
internal static class AdDummyCanvas
{
    public const string ROOT_NAME = "[ADS DUMMY CANVAS]";
    public const int SORTING_ORDER = 9999;
    /// <summary>
    /// Derived from the loading screen's order, so the banner stays 10 below it if that value
    /// changes.
    /// </summary>
    public const int BANNER_SORTING_ORDER = LoadingGraphics.SORTING_ORDER - 10;

    private static readonly Color Accent = new(0.207f, 0.305f, 0.717f, 1f);
    private static readonly Color PageBack = new(0.211f, 0.211f, 0.321f, 1f);
    private static readonly Color Caption = new(1f, 1f, 1f, 0.55f);
    private const float BUTTON_RADIUS = 44f;

    /// <summary>
    /// Each call creates a new root with its own controller, so a caller that wants a single
    /// overlay has to keep the one returned.
    /// </summary>
    public static AdDummyController Build()
    {
        var root = new SceneObject(ROOT_NAME) { Layer = Overlay.UI_LAYER };
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vec2(1080, 1920);
        UIUtils.MatchSize(scaler);
        root.AddComponent<GraphicRaycaster>();

        var banner = BuildBanner(root.Transform);

        var interstitial = Page("Interstitial", root.Transform, "TEST INTERSTITIAL");
        var interstitialClose = PageButton("Close Button", interstitial.Transform, "CLOSE", 360);
        // The close buttons get the Escape key, while the reward button below gets no shortcut, so
        // Escape leaves a rewarded page by way of its close button.
        ButtonShortcut.Add(interstitialClose, Key.Escape);

        var rewarded = Page("Rewarded Video", root.Transform, "TEST REWARDED VIDEO");
        var rewardedClose = PageButton("Close Button", rewarded.Transform, "CLOSE", 360);
        ButtonShortcut.Add(rewardedClose, Key.Escape);
        var reward = PageButton("Get Reward Button", rewarded.Transform, "GET REWARD", 600);

        // The fields are filled after AddComponent returns, so controller code that runs during
        // that call would still find them unset.
        var controller = root.AddComponent<AdDummyController>();
        controller.bannerObject = banner;
        controller.interstitialObject = interstitial;
        controller.interstitialCloseButton = interstitialClose;
        controller.rewardedVideoObject = rewarded;
        controller.rewardedVideoCloseButton = rewardedClose;
        controller.rewardedVideoRewardButton = reward;
        return controller;
    }

    // The strip draws on its own canvas, under the loading screen and the start-up messages: a banner
    // asked for while the game loads waits behind the loading screen until it has faded.
    private static SceneObject BuildBanner(Transform parent)
    {
        var strip = new SceneObject("Banner", parent).AddComponent<Canvas>();
        // Without the override the strip would be sorted with the root canvas at 9999 and its own
        // lower order would not count.
        strip.OverrideSorting = true;
        strip.SortingOrder = BANNER_SORTING_ORDER;
        // Anchored along the whole top edge with the pivot on that edge: a width delta of 0 keeps
        // the parent's full width, and the strip hangs 84 units down from the top.
        strip.SetAnchors(new Vec2(0f, 1f), new Vec2(1f, 1f));
        strip.Pivot = new Vec2(0.5f, 1f);
        strip.SizeDelta = new Vec2(0f, 84f);
        strip.AnchoredPosition = Vec2.Zero;
        var image = new SceneObject("Strip", strip.Transform).AddComponent<UIImage>();
        image.Color = Accent;
        image.Stretch();
        UIBuild.Text("Text", strip.Transform, "TEST BANNER", 30f, Color.White);
        strip.SceneObject.SetActive(false);
        return strip.SceneObject;
    }

    // A full-screen page that takes every pointer, so nothing under the ad can be pressed.
    private static SceneObject Page(string name, Transform parent, string title)
    {
        var back = new SceneObject(name, parent).AddComponent<UIImage>();
        back.Color = PageBack;
        back.Stretch();
        back.RaycastTarget = true;

        var titleText = UIBuild.Text("Title", back.Transform, title, 62f, Color.White);
        titleText.SetAnchors(new Vec2(0f, 0.5f), new Vec2(1f, 0.5f));
        titleText.SizeDelta = new Vec2(0f, 100f);
        titleText.AnchoredPosition = new Vec2(0f, 200f);

        // Says plainly that no network was asked, so a screenshot of a test build is not taken for a fault.
        var caption = UIBuild.Text("Caption", back.Transform, "Test ad", 40f, Caption);
        caption.SetAnchors(new Vec2(0f, 0.5f), new Vec2(1f, 0.5f));
        caption.SizeDelta = new Vec2(0f, 60f);
        caption.AnchoredPosition = new Vec2(0f, 110f);

        // Deactivated last, once the title and caption are in place; the buttons Build adds
        // afterwards are children and stay hidden with the page.
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }

    /// <summary>
    /// Here y is the distance from the page's bottom to the button's lower edge, because anchor and
    /// pivot both sit at the bottom. At a height of 200, the close button at 360 reaches 560 and
    /// the reward button starts at 600, which leaves a gap of 40.
    /// </summary>
    private static UIButton PageButton(string name, Transform parent, string text, float y)
    {
        var image = new SceneObject(name, parent).AddComponent<UIImage>();
        image.Color = Accent;
        image.CornerRadius = BUTTON_RADIUS;
        image.SetAnchors(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f));
        image.Pivot = new Vec2(0.5f, 0f);
        image.SizeDelta = new Vec2(600f, 200f);
        image.AnchoredPosition = new Vec2(0f, y);
        image.RaycastTarget = true;

        var button = image.SceneObject.AddComponent<UIButton>();
        button.NormalColor = Accent;
        // Mixes 18 percent black into the accent, so its red of 0.207 falls to about 0.170 while
        // pressed.
        button.PressedColor = Color.Lerp(Accent, Color.Black, 0.18f);
        button.DisabledColor = Accent.WithAlpha(0.5f);

        UIBuild.Text("Text", image.Transform, text, 60f, Color.White);
        return button;
    }
}
