using Engine;

// The four swipes in a fixed order; the solver numbers them 0..3 in this order.
public static class Swipe
{
    public static readonly Vec2i[] Steps = [Vec2i.Up, Vec2i.Right, Vec2i.Down, Vec2i.Left];
    public const string Letters = "URDL";

    public static char Letter(Vec2i step)
    {
        var i = Array.IndexOf(Steps, step);
        if (i < 0) throw new ArgumentException($"{step} is not a grid step", nameof(step));
        return Letters[i];
    }

    public static Vec2i? FromLetter(char letter)
    {
        var i = Letters.IndexOf(char.ToUpperInvariant(letter));
        return i < 0 ? null : Steps[i];
    }

    // What the level controller takes as a swipe: the grid step in x and z.
    public static Vec3i ToSwipeDirection(Vec2i step) => new(step.x, 0, step.y);

    public static string ToText(IEnumerable<Vec2i> steps) => string.Concat(steps.Select(Letter));

    // Where a roll ends: the last floor cell before the first wall or the grid edge.
    public static Vec2i Roll(RollerLevel level, Vec2i from, Vec2i step)
    {
        var p = from;
        while (level.IsFloor(p + step)) p += step;
        return p;
    }
}
