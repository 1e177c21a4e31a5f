using Engine;

namespace Quillon;

/// <summary>
/// The small steps every screen built in code repeats: an element placed by anchor, position and size,
/// a rounded image, a text, a tinted button. Images and texts do not take the pointer unless asked.
/// </summary>
public static class UIBuild
{
    public static UIElement Group(string name, Transform parent)
    {
        var e = new SceneObject(name, parent).AddComponent<UIElement>();
        e.Stretch();
        e.RaycastTarget = false;
        return e;
    }

    public static UIElement Element(string name, Transform parent, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var e = new SceneObject(name, parent).AddComponent<UIElement>();
        Place(e, anchor, position, size);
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

    // A text filling its parent.
    public static UIText Text(string name, Transform parent, string value, float size, Color color)
    {
        var t = new SceneObject(name, parent).AddComponent<UIText>();
        t.Stretch();
        t.Text = value;
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    public static UIText Text(string name, Transform parent, string value, float size, Color color, Vec2 anchor, Vec2 position, Vec2 box)
    {
        var t = Text(name, parent, value, size, color);
        Place(t, anchor, position, box);
        return t;
    }

    // A rounded button that darkens while pressed and fades while it cannot be pressed.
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

    public static void Place(UIElement e, Vec2 anchor, Vec2 position, Vec2 size)
    {
        e.AnchorMin = e.AnchorMax = anchor;
        e.SizeDelta = size;
        e.AnchoredPosition = position;
    }
}
