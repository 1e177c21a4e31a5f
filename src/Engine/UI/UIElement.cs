namespace Engine;

/// <summary>
/// A screen-space rectangle laid out inside its parent element (or the screen): anchors are fractions of
/// the parent, offsets are pixels. Elements with <see cref="RaycastTarget"/> receive pointer events.
/// </summary>
/// <remarks>A minimal layer: canvases, scaling and layout groups build on it later.</remarks>
public class UIElement : Component
{
    internal long drawSequence;

    public Vec2 AnchorMin { get; set; } = Vec2.Zero;
    public Vec2 AnchorMax { get; set; } = Vec2.One;
    public Vec2 OffsetMin { get; set; }
    public Vec2 OffsetMax { get; set; }
    public int SortingOrder { get; set; }
    public bool RaycastTarget { get; set; } = true;

    public Rect ScreenRect
    {
        get
        {
            var parent = Transform.Parent?.SceneObject.GetComponent<UIElement>();
            var p = parent?.ScreenRect ?? new Rect(0, 0, Screen.Width, Screen.Height);
            var min = new Vec2(p.x + p.width * AnchorMin.X, p.y + p.height * AnchorMin.Y) + OffsetMin;
            var max = new Vec2(p.x + p.width * AnchorMax.X, p.y + p.height * AnchorMax.Y) + OffsetMax;
            return new Rect(min.X, min.Y, MathF.Max(0, max.X - min.X), MathF.Max(0, max.Y - min.Y));
        }
    }

    /// <summary>Places the element at a fixed pixel rectangle of its parent, measured from the parent's bottom left.</summary>
    public void SetPixelRect(float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = Vec2.Zero;
        OffsetMin = new Vec2(x, y);
        OffsetMax = new Vec2(x + width, y + height);
    }

    public void Stretch()
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        OffsetMin = OffsetMax = Vec2.Zero;
    }

    protected internal override void OnEnable()
    {
        drawSequence = World.NextSequence();
        EventSystem.Elements.Add(this);
        OnElementEnabled();
    }

    protected internal override void OnDisable()
    {
        EventSystem.Elements.Remove(this);
        OnElementDisabled();
    }

    protected virtual void OnElementEnabled() { }
    protected virtual void OnElementDisabled() { }
}
