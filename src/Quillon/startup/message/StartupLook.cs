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

    public static UIElement Group(string name, Transform parent)
    {
        var e = new SceneObject(name, parent).AddComponent<UIElement>();
        e.Stretch();
        e.RaycastTarget = false;
        return e;
    }

    public static UIImage Image(string name, Transform parent, Color color, Vec2 anchor, Vec2 position, Vec2 size, float radius)
    {
        var img = new SceneObject(name, parent).AddComponent<UIImage>();
        Place(img, anchor, position, size);
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    // Full screen and hit-testable, so nothing behind it takes the pointer.
    public static UIImage Blocker(string name, Transform parent, Color color)
    {
        var img = new SceneObject(name, parent).AddComponent<UIImage>();
        img.Stretch();
        img.Color = color;
        return img;
    }

    public static UIText Text(string name, Transform parent, string value, float size, Color color, Vec2 anchor, Vec2 position, Vec2 box)
    {
        var t = new SceneObject(name, parent).AddComponent<UIText>();
        Place(t, anchor, position, box);
        t.Text = value;
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    public static UIButton Button(string name, Transform parent, Color color, Vec2 anchor, Vec2 position, Vec2 size, float radius)
    {
        var img = Image(name, parent, color, anchor, position, size, radius);
        img.RaycastTarget = true;
        var button = img.SceneObject.AddComponent<UIButton>();
        button.NormalColor = color;
        button.PressedColor = Color.Lerp(color, Color.Black, 0.14f).WithAlpha(color.a);
        button.DisabledColor = color.WithAlpha(color.a * 0.5f);
        return button;
    }

    public static UIImage BusyIcon(string name, Transform parent, Color color, Vec2 position, float size, float degreesPerSecond)
    {
        BusyIconSprites.Register();
        var img = Image(name, parent, color, new Vec2(0.5f, 0.5f), position, new Vec2(size, size), 0f);
        img.SpriteName = BusyIconSprites.FrameName(0);
        img.SceneObject.AddComponent<BusyIcon>().degreesPerSecond = degreesPerSecond;
        return img;
    }

    private static void Place(UIElement e, Vec2 anchor, Vec2 position, Vec2 size)
    {
        e.AnchorMin = e.AnchorMax = anchor;
        e.SizeDelta = size;
        e.AnchoredPosition = position;
    }
}
