namespace Engine.Raylib.Tests;

/// <summary>A window with no camera (the frame clears to black) and helpers to build UI trees in it.</summary>
public abstract class UIWindowFixture : WindowFixture
{
    protected static readonly Color Black = new(0, 0, 0);

    protected UIWindowFixture(bool msaa = true) : base(msaa) { }

    // A canvas whose scaler maps a reference twice the window onto it, so reference units are half pixels.
    protected static Canvas NewCanvas(int order = 0, float pixelsPerUnit = 1f)
    {
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (pixelsPerUnit != 1f) obj.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(Width / pixelsPerUnit, Height / pixelsPerUnit);
        return canvas;
    }

    protected static T Add<T>(Component parent, string name = "e") where T : UIElement, new() =>
        new SceneObject(name, parent.Transform).AddComponent<T>();

    protected static UIImage Box(Component parent, float x, float y, float w, float h, Color color, string name = "box")
    {
        var image = Add<UIImage>(parent, name);
        image.SetPixelRect(x, y, w, h);
        image.Color = color;
        return image;
    }

    protected static UIText Label(Component parent, float x, float y, float w, float h, string text, float size, Color color)
    {
        var label = Add<UIText>(parent, "label");
        label.SetPixelRect(x, y, w, h);
        label.FontSize = size;
        label.Color = color;
        label.Text = text;
        return label;
    }

    /// <summary>Pixels in a rectangle whose red channel is above half: how much of a red shape shows there.</summary>
    protected static int CountLit(Picture picture, Rect r, Func<Raylib_cs.Color, bool>? lit = null)
    {
        lit ??= c => c.R > 128;
        var n = 0;
        for (var y = (int)r.y; y < (int)r.yMax; y++)
        for (var x = (int)r.x; x < (int)r.xMax; x++)
            if (lit(picture.At(x, y))) n++;
        return n;
    }

    protected static bool IsBlack(Raylib_cs.Color c) => c.R < 16 && c.G < 16 && c.B < 16;
}
