using Engine;

namespace Quillon;

/// <summary>
/// A text effect placed in the world. Its object stands where the text is in the world and its label is
/// drawn on the screen over that place (the main camera's view of it), every frame after the others
/// have moved things, so tweens of its position, scale and fade read as in a world-space label.
/// </summary>
public abstract class FloatingTextBaseBehavior : Component
{
    public UIText? textRef;
    public SimpleCallback? OnAnimationCompleted;

    public virtual void Activate(string text, float scaleMultiplier, Color color)
    {
        SetLabel(text, color);
        OnAnimationCompleted?.Invoke();
    }

    protected void SetLabel(string text, Color color)
    {
        if (textRef is null) return;
        textRef.Text = text;
        textRef.Color = color;
    }

    protected void Complete()
    {
        SceneObject.SetActive(false);
        OnAnimationCompleted?.Invoke();
    }

    protected override void LateUpdate() => WorldLabel.Pin(Transform);
}

/// <summary>Keeps a UI element over the screen point of its object's world position.</summary>
internal static class WorldLabel
{
    // Against the screen centre of the parent element, or of the screen; the element's own children keep their layout.
    public static void Pin(Transform t)
    {
        var camera = Camera.Main;
        var element = t.SceneObject.GetComponent<UIElement>();
        if (!camera || element is null) return;
        var screen = camera!.WorldToScreenPoint(t.Position);
        var parent = t.Parent?.SceneObject.GetComponent<UIElement>();
        var origin = parent is null ? new Vec2(Screen.Width * 0.5f, Screen.Height * 0.5f) : parent.ScreenRect.Center;
        element.SetAnchors(new Vec2(0.5f), new Vec2(0.5f));
        var scale = element.ScaleFactor;
        element.AnchoredPosition = (new Vec2(screen.X, screen.Y) - origin) / (scale > 0f ? scale : 1f);
    }

}
