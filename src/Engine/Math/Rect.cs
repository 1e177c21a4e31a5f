namespace Engine;

/// <summary>Axis-aligned rectangle in screen pixels; origin bottom-left, y up.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vec2 Center => new(x + width * 0.5f, y + height * 0.5f);
    public Vec2 Size => new(width, height);

    public bool Contains(Vec2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
}
