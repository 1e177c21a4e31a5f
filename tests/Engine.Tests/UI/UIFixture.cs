/*
 * Gives UI tests a known screen, short builders for canvases and elements, and pointer input. The
 * constructor runs before that of a derived class, so a test that needs another screen size sets
 * it afterwards.
 */
using Engine;

namespace Engine.Tests.UI;

public abstract class UIFixture : EngineFixture
{
    protected UIFixture()
    {
        // The headless backend applies its own size on the first frame; reference-sized screens keep units as pixels.
        Frames(1);
        Screen.SetSize(1080, 1920);
        Screen.OverrideSafeArea(null);
    }

    /// <summary>
    /// With the scaler on the 1080 x 1920 screen, one unit is one pixel.
    /// </summary>
    protected static Canvas NewCanvas(int order = 0, bool scaler = true)
    {
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (scaler) obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    protected static T Add<T>(Component parent, string name = "e") where T : UIElement, new() =>
        new SceneObject(name, parent.Transform).AddComponent<T>();

    /// <summary>
    /// Position and size are in the parent's units, from its lower left corner.
    /// </summary>
    protected static UIImage Box(Component parent, float x, float y, float w, float h, string name = "box")
    {
        var img = Add<UIImage>(parent, name);
        img.SetPixelRect(x, y, w, h);
        return img;
    }

    /// <summary>
    /// Each helper runs its own frame, so a press and its release never share one.
    /// </summary>
    protected void Press(Vec2 at) { Input.Enqueue(InputEvent.PointerDown(at)); Frames(1); }
    protected void Move(Vec2 at) { Input.Enqueue(InputEvent.PointerMove(at)); Frames(1); }
    protected void Release(Vec2 at) { Input.Enqueue(InputEvent.PointerUp(at)); Frames(1); }
    protected void Tap(Vec2 at) { Press(at); Release(at); }
}
