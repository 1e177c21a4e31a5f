namespace Engine;

/// <summary>Integer 3D vector; swipe directions carry the grid step in x and z.</summary>
public readonly record struct Vec3i(int x, int y, int z)
{
    public static readonly Vec3i Zero = new(0, 0, 0);

    public static Vec3i operator +(Vec3i a, Vec3i b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3i operator -(Vec3i a, Vec3i b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public override string ToString() => $"({x}, {y}, {z})";
}
