namespace Engine;

/// <summary>A filled, optionally rounded rectangle; it can also show a render texture.</summary>
public sealed class UIImage : UIElement
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Corner radius in pixels.</summary>
    public float CornerRadius { get; set; }
    public RenderTexture? Texture { get; set; }

    protected override void OnElementEnabled() => RenderWorld.Images.Add(this);
    protected override void OnElementDisabled() => RenderWorld.Images.Remove(this);
}
