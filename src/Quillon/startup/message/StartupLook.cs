/*
 * Colours, the reference size and two builders shared by the system message and the network popup,
 * so both overlays match. TopCanvas makes an object a separately sorted, scaled canvas with a
 * raycaster for taps, and BusyIcon puts the ring sprite under a parent the caller has already
 * built.
 */
using Engine;

namespace Quillon;

// The shared look of the start-up overlays: one top canvas each, laid out on a 1080 × 1920 portrait screen.
internal static class StartupLook
{
    public static readonly Vec2 ReferenceResolution = new(1080, 1920);
    public static readonly Color Dim = new(0.03f, 0.04f, 0.1f, 0.72f);
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color Ink = Color.FromHex("#2E3360");
    public static readonly Color InkSoft = Color.FromHex("#6B6F93");
    public static readonly Color Accent = Color.FromHex("#3D7BFF");
    public static readonly Color Notice = new(0.1f, 0.12f, 0.26f, 0.92f);

    public static void TopCanvas(SceneObject obj, int sortingOrder)
    {
        obj.Layer = Overlay.UI_LAYER;
        var canvas = obj.AddComponent<Canvas>();
        canvas.Stretch();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        obj.AddComponent<GraphicRaycaster>();
    }

    public static UIImage BusyIcon(string name, Transform parent, Color color, Vec2 position, float size, float degreesPerSecond)
    {
        // The frames must be registered before one is named as the sprite; repeat calls return
        // early.
        BusyIconSprites.Register();
        var img = UIBuild.Image(name, parent, color, new Vec2(0.5f, 0.5f), position, new Vec2(size, size), 0f);
        img.SpriteName = BusyIconSprites.FrameName(0);
        // A speed of 0 leaves the turning to the caller: SystemMessage passes 0 and rotates the
        // icon in its own Update.
        img.SceneObject.AddComponent<BusyIcon>().degreesPerSecond = degreesPerSecond;
        return img;
    }
}
