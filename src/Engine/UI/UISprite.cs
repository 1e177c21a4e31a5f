namespace Engine;

public enum SpriteShapeKind
{
    Rect,
    RoundedRect,
    Ellipse,
    // An ellipse outline; Thickness is a fraction of the smaller side.
    Ring,
}

// One layer of a generated icon; Area is in 0..1 of the sprite's box, origin bottom left.
public readonly record struct SpriteShape(SpriteShapeKind Kind, Rect Area, Color Color, float Roundness = 0f, float Thickness = 0.1f);

/// <summary>An icon drawn by our own code: layers of simple shapes, back to front.</summary>
public sealed class UISprite
{
    public UISprite(string name, float aspect, params SpriteShape[] shapes)
    {
        Name = name;
        Aspect = aspect <= 0 ? 1f : aspect;
        Shapes = shapes;
    }

    public string Name { get; }
    // Width over height; inline in text the sprite is one font size tall.
    public float Aspect { get; }
    public IReadOnlyList<SpriteShape> Shapes { get; }
}
