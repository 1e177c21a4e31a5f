namespace Engine;

/// <summary>An element that draws in one colour: images and texts, what colour and fade tweens target.</summary>
public abstract class UIGraphic : UIElement
{
    public Color Color { get; set; } = Color.White;

    // The colour as drawn: its alpha times the opacity groups above.
    public Color DrawColor => Color.WithAlpha(Color.a * GroupAlpha);
}
