/*
 * Checks that MeshWelder turns loose triangle corners back into an indexed mesh. Unshared first
 * expands an indexed mesh into flat lists, and the welded result is then compared with the source,
 * corner by corner.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class MeshWelderTests
{
    /// <summary>
    /// Writes one full vertex per index, so a corner used by several triangles is repeated: three
    /// floats each for position and normal, two for texture coordinates.
    /// </summary>
    private static (float[] Positions, float[] Normals, float[] Uvs) Unshared(MeshData m)
    {
        var n = m.Indices.Count;
        var positions = new float[n * 3];
        var normals = new float[n * 3];
        var uvs = new float[n * 2];
        for (var k = 0; k < n; k++)
        {
            int i = m.Indices[k];
            m.Positions[i].CopyTo(positions, k * 3);
            m.Normals[i].CopyTo(normals, k * 3);
            m.Uvs[i].CopyTo(uvs, k * 2);
        }
        return (positions, normals, uvs);
    }

    // The rounded cube's faces meet at seams with the same points but other texture coordinates: those stay apart.
    [Fact]
    public void Welding_keeps_every_triangle_and_shares_only_identical_corners()
    {
        var source = PrimitiveGeometry.RoundedCube();
        var (positions, normals, uvs) = Unshared(source);
        var welded = MeshWelder.Weld(positions, normals, uvs);
        // The set counts different position, normal and texture coordinate triples, which is
        // exactly how many vertices welding may leave.
        var distinct = new HashSet<(Vec3, Vec3, Vec2)>();
        for (var i = 0; i < source.VertexCount; i++) distinct.Add((source.Positions[i], source.Normals[i], source.Uvs[i]));
        Assert.Equal(distinct.Count, welded.VertexCount);
        Assert.True(welded.VertexCount < source.TriangleCount, $"{welded.VertexCount} corners for {source.TriangleCount} triangles");
        Assert.Equal(source.TriangleCount, welded.TriangleCount);
        for (var k = 0; k < welded.Indices.Count; k++)
        {
            int a = source.Indices[k], b = welded.Indices[k];
            Assert.Equal(source.Positions[a], welded.Positions[b]);
            Assert.Equal(source.Normals[a], welded.Normals[b]);
            Assert.Equal(source.Uvs[a], welded.Uvs[b]);
        }
    }

    /// <summary>
    /// Three corners need 9, 9 and 6 floats, so the first two rows are short of data; the last
    /// agrees with itself but holds two corners, not a whole triangle.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 5)]
    [InlineData(9, 6, 6)]
    [InlineData(6, 6, 4)]
    public void Lists_that_do_not_fit_are_refused(int positions, int normals, int uvs)
    {
        Assert.Throws<ArgumentException>(() => MeshWelder.Weld(new float[positions], new float[normals], new float[uvs]));
    }
}
