/*
 * Adds, subtracts, negates and scales pairs of integers component by component, with up as +y and
 * right as +x; being a readonly record struct, it compares by value, so equal cells match as
 * dictionary keys.
 */
namespace Engine;

/// <summary>Integer 2D vector: grid cells, grid sizes and grid steps.</summary>
public readonly record struct Vec2i(int x, int y)
{
    public static readonly Vec2i Zero = new(0, 0);
    public static readonly Vec2i One = new(1, 1);
    public static readonly Vec2i Up = new(0, 1);
    public static readonly Vec2i Down = new(0, -1);
    public static readonly Vec2i Left = new(-1, 0);
    public static readonly Vec2i Right = new(1, 0);

    public static Vec2i operator +(Vec2i a, Vec2i b) => new(a.x + b.x, a.y + b.y);
    public static Vec2i operator -(Vec2i a, Vec2i b) => new(a.x - b.x, a.y - b.y);
    public static Vec2i operator -(Vec2i a) => new(-a.x, -a.y);
    public static Vec2i operator *(Vec2i a, int k) => new(a.x * k, a.y * k);

    public override string ToString() => $"({x}, {y})";
}
