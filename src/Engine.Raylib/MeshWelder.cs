namespace Engine.RaylibBackend;

/// <summary>
/// Turns a triangle list that repeats its corners (raylib generates spheres and cylinders that way) into
/// shared vertices and indices. The triangles stay exactly as they were; the vertex stage just runs once
/// per distinct corner instead of three times per triangle.
/// </summary>
internal static class MeshWelder
{
    public static MeshData Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> uvs)
    {
        var count = positions.Length / 3;
        if (positions.Length != count * 3 || normals.Length != count * 3 || uvs.Length != count * 2)
            throw new ArgumentException("positions, normals and uvs describe different numbers of corners");
        if (count % 3 != 0) throw new ArgumentException("a triangle list needs a multiple of three corners");
        var data = new MeshData();
        var seen = new Dictionary<Corner, ushort>(count / 2);
        Span<ushort> triangle = stackalloc ushort[3];
        for (var i = 0; i < count; i++)
        {
            var corner = new Corner(
                new Vec3(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]),
                new Vec3(normals[i * 3], normals[i * 3 + 1], normals[i * 3 + 2]),
                new Vec2(uvs[i * 2], uvs[i * 2 + 1]));
            if (!seen.TryGetValue(corner, out var index))
            {
                index = data.AddVertex(corner.Position, corner.Normal, corner.Uv);
                seen.Add(corner, index);
            }
            triangle[i % 3] = index;
            if (i % 3 == 2) data.AddTriangle(triangle[0], triangle[1], triangle[2]);
        }
        return data;
    }

    private readonly record struct Corner(Vec3 Position, Vec3 Normal, Vec2 Uv);
}
