namespace Engine.RaylibBackend;

/// <summary>Triangle geometry on the managed side, before it is uploaded as a raylib mesh.</summary>
/// <remarks>Triangles follow raylib's own generated meshes: counter-clockwise around the outward normal.</remarks>
public sealed class MeshData
{
    private readonly List<Vec3> positions = new();
    private readonly List<Vec3> normals = new();
    private readonly List<Vec2> uvs = new();
    private readonly List<ushort> indices = new();

    public IReadOnlyList<Vec3> Positions => positions;
    public IReadOnlyList<Vec3> Normals => normals;
    public IReadOnlyList<Vec2> Uvs => uvs;
    public IReadOnlyList<ushort> Indices => indices;
    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public ushort AddVertex(Vec3 position, Vec3 normal, Vec2 uv)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("mesh exceeds 16-bit indices");
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return (ushort)(positions.Count - 1);
    }

    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
