/*
 * Keeps registered panels inside the screen's safe area and clear of the ad banner. Init makes an
 * instance the current one and adds its panels; RegisterRectTransform may add others before or
 * after that. Refresh compares the screen with the last one seen, and on a change ApplySafeArea
 * turns the safe rectangle into anchors for the panels. The panel list and the last screen state
 * are static and last until UnloadStatic clears them.
 */
using Engine;

namespace Quillon;

[Serializable]
[StaticUnload]
public sealed class NotchSaveArea
{
    // Space kept between the banner and the fitted area.
    private const float BANNER_GAP = 10f;

    private static NotchSaveArea? notchSaveArea;
    private static readonly List<UIElement> registeredTransforms = [];
    private static Rect lastSafeArea;
    private static Vec2i lastScreenSize;
    private static Vec2 virtualResolution;
    private static ScreenOrientation lastOrientation = ScreenOrientation.AutoRotation;

    public UIElement[] safePanels = [];
    public bool conformX = true;
    public bool conformY = true;

    public static float TopOffset { get; private set; }

    internal static int RegisteredCount => registeredTransforms.Count;

    public void Init(Vec2 virtualResolution)
    {
        notchSaveArea = this;
        NotchSaveArea.virtualResolution = virtualResolution;
        if (safePanels is not null)
        {
            foreach (var panel in safePanels)
            {
                if (panel is not null) registeredTransforms.Add(panel);
            }
        }

        Refresh(false);
    }

    public static void RegisterRectTransform(UIElement panel)
    {
        if (panel is null) return;
        registeredTransforms.Add(panel);
        // Forced, because the screen itself has not changed and the new panel would stay unfitted;
        // before Init a panel just waits in the list.
        if (notchSaveArea is not null) Refresh(true);
    }

    public static void Refresh(bool forceRefresh = false)
    {
        if (notchSaveArea is null) return;

        var safeArea = Screen.SafeArea;
        // The banner height is not compared, so a change in it alone takes a forced refresh to
        // reach the panels.
        var changed = safeArea != lastSafeArea
            || Screen.Width != lastScreenSize.x
            || Screen.Height != lastScreenSize.y
            || Screen.Orientation != lastOrientation;
        if (!changed && !forceRefresh) return;

        lastScreenSize = new Vec2i(Screen.Width, Screen.Height);
        lastOrientation = Screen.Orientation;
        ApplySafeArea(safeArea);
    }

    public static void ApplySafeArea(Rect r)
    {
        var fitter = notchSaveArea;
        if (fitter is null) return;
        lastSafeArea = r;

        float width = Screen.Width;
        float height = Screen.Height;
        var x = r.x;
        var y = r.y;
        var w = r.width;
        var h = r.height;

        if (!fitter.conformX)
        {
            x = 0;
            w = width;
        }
        if (!fitter.conformY)
        {
            y = 0;
            h = height;
        }

        // Comes after the conform switches, so the banner takes its room even with conformY off.
        // Raising y and cutting h by the same amount leaves the top edge in place.
        var banner = AdsManager.GetBannerHeight();
        if (banner > 0)
        {
            y += banner + BANNER_GAP;
            h -= banner + BANNER_GAP;
        }

        if (width < 1 || height < 1) return;

        // On a 1080x2400 screen with y 60 and h 2240, the vertical anchors are 0.025 and about
        // 0.958; with a virtual height of 2400, TopOffset is then 100.
        var anchorMin = new Vec2(x / width, y / height);
        var anchorMax = new Vec2((x + w) / width, (y + h) / height);
        TopOffset = (1f - anchorMax.Y) * virtualResolution.Y;

        if (anchorMin.X < 0 || anchorMin.Y < 0 || anchorMax.X < 0 || anchorMax.Y < 0) return;

        // The static list can outlive its panels, so dead ones are dropped before anchors are
        // written.
        registeredTransforms.RemoveAll(panel => !panel);
        foreach (var panel in registeredTransforms)
        {
            panel.AnchorMin = anchorMin;
            panel.AnchorMax = anchorMax;
        }
    }

    public static void UnloadStatic()
    {
        notchSaveArea = null;
        TopOffset = 0f;
        lastSafeArea = default;
        lastScreenSize = default;
        virtualResolution = default;
        lastOrientation = ScreenOrientation.AutoRotation;
        registeredTransforms.Clear();
    }
}
