/*
 * Compares the cylinder generated by raylib, welded into a MeshData, with the version
 * StraightSides.OneRow makes from it. The helpers reduce each mesh to figures that don't depend on
 * how the side is divided: cap triangles, rim positions and total area. Winding is checked
 * triangle by triangle on the new mesh.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// The cylinder's side drawn in one row instead of raylib's stacked rows must cover the same surface,
// with the same outline rings, the same caps and fronts facing out.
public class StraightSidesTests : WindowFixture
{
    [WindowFact]
    public unsafe void One_row_covers_what_the_stacked_side_did_with_a_fraction_of_the_triangles()
    {
        var generated = Raylib_cs.Raylib.GenMeshCylinder(0.5f, 1f, 36);
        var n = generated.VertexCount;
        var stacked = MeshWelder.Weld(new ReadOnlySpan<float>(generated.Vertices, n * 3), new ReadOnlySpan<float>(generated.Normals, n * 3),
            new ReadOnlySpan<float>(generated.TexCoords, n * 2));
        // The spans above point into the native mesh, so it may be unloaded only after Weld has
        // read them.
        Raylib_cs.Raylib.UnloadMesh(generated);

        var row = StraightSides.OneRow(stacked);

        // One row needs two triangles for each of the 36 slices, with the caps unchanged.
        Assert.Equal(Caps(stacked) + 2 * 36, row.TriangleCount);
        Assert.Equal(Caps(stacked), Caps(row));
        Assert.True(row.TriangleCount * 4 < stacked.TriangleCount, $"{row.TriangleCount} of {stacked.TriangleCount} triangles");
        Assert.Equal(Rings(stacked), Rings(row));
        Assert.Equal(Area(stacked), Area(row), 4);
        for (var t = 0; t < row.TriangleCount; t++) Assert.True(FacesOut(row, t), $"triangle {t} faces in");
    }

    /// <summary>
    /// Counts a triangle as cap when its first corner's normal points almost straight up or down.
    /// </summary>
    private static int Caps(MeshData m)
    {
        var caps = 0;
        for (var t = 0; t < m.TriangleCount; t++)
        {
            if (MathF.Abs(m.Normals[m.Indices[t * 3]].Y) > 0.99f) caps++;
        }
        return caps;
    }

    /// <summary>
    /// Collects the side's vertices at the bottom (Y = 0) and top (Y = 1), leaving out the rows
    /// between. Going through the indices counts only vertices that triangles use, and the set
    /// merges repeats.
    /// </summary>
    private static SortedSet<(float, float, float)> Rings(MeshData m)
    {
        var ring = new SortedSet<(float, float, float)>();
        for (var i = 0; i < m.Indices.Count; i++)
        {
            var p = m.Positions[m.Indices[i]];
            if (MathF.Abs(m.Normals[m.Indices[i]].Y) < 0.01f && (p.Y <= 0f || p.Y >= 1f)) ring.Add((p.X, p.Y, p.Z));
        }
        return ring;
    }

    private static double Area(MeshData m)
    {
        var area = 0.0;
        for (var t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = Corners(m, t);
            area += Vec3.Cross(b - a, c - a).Length() / 2;
        }
        return area;
    }

    /// <summary>
    /// The cross product gives the side the winding faces, and the summed vertex normals give the
    /// outward side; a positive dot product means they agree. A triangle without area gives 0 and
    /// fails.
    /// </summary>
    private static bool FacesOut(MeshData m, int t)
    {
        var (a, b, c) = Corners(m, t);
        var normal = m.Normals[m.Indices[t * 3]] + m.Normals[m.Indices[t * 3 + 1]] + m.Normals[m.Indices[t * 3 + 2]];
        return Vec3.Dot(Vec3.Cross(b - a, c - a), normal) > 0f;
    }

    private static (Vec3, Vec3, Vec3) Corners(MeshData m, int t) =>
        (m.Positions[m.Indices[t * 3]], m.Positions[m.Indices[t * 3 + 1]], m.Positions[m.Indices[t * 3 + 2]]);
}
