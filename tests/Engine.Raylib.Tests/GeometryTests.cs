/*
 * Checks the vertex data PrimitiveGeometry generates, with no window or GPU. Build turns a short
 * name into a mesh so the same theories can run over the quad and several rounded cubes; the tests
 * then cover winding, normals, size, surface shape and whether the rounded cube is watertight.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class GeometryTests
{
    public static TheoryData<string> Meshes => new() { "quad", "rounded", "rounded-fine", "rounded-sharp" };

    /// <summary>
    /// Any unlisted name falls through to the nearly sharp cube, so a mistyped name would test that
    /// mesh instead of failing.
    /// </summary>
    private static MeshData Build(string name) => name switch
    {
        "quad" => PrimitiveGeometry.Quad(),
        "rounded" => PrimitiveGeometry.RoundedCube(),
        "rounded-fine" => PrimitiveGeometry.RoundedCube(0.2f, 4),
        _ => PrimitiveGeometry.RoundedCube(0.001f, 1),
    };

    // Culling relies on our meshes winding like raylib's: counter-clockwise around the outward normal.
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Triangles_wind_counter_clockwise_around_their_normals(string name)
    {
        var m = Build(name);
        for (var t = 0; t < m.TriangleCount; t++)
        {
            int a = m.Indices[t * 3], b = m.Indices[t * 3 + 1], c = m.Indices[t * 3 + 2];
            // The cross product points to the side from which the corners run counter-clockwise. A
            // triangle with no area gives zero and fails too.
            var face = Vec3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // Only the sign of the dot product matters, so the sum needs no averaging.
            var normal = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vec3.Dot(face, normal) > 0, $"{name} triangle {t} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Normals_are_unit_length(string name)
    {
        foreach (var n in Build(name).Normals) Assert.Equal(1f, n.Length(), 4);
    }

    /// <summary>
    /// The quad is left out because it is flat and cannot reach 0.5 in z.
    /// </summary>
    [Theory]
    [InlineData("rounded")]
    [InlineData("rounded-fine")]
    [InlineData("rounded-sharp")]
    public void Rounded_cube_fills_the_unit_cube(string name)
    {
        var m = Build(name);
        var min = new Vec3(float.MaxValue);
        var max = new Vec3(float.MinValue);
        foreach (var p in m.Positions)
        {
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }
        Assert.True(Vec3.Distance(min, new Vec3(-0.5f)) < 1e-5f, $"min {min}");
        Assert.True(Vec3.Distance(max, new Vec3(0.5f)) < 1e-5f, $"max {max}");
    }

    [Fact]
    public void Rounded_cube_points_lie_on_the_rounded_surface()
    {
        const float r = 0.08f;
        var m = PrimitiveGeometry.RoundedCube(r, 2);
        for (var i = 0; i < m.VertexCount; i++)
        {
            var p = m.Positions[i];
            // Clamping finds the nearest point of an inner cube of half size 0.42. The surface
            // lies exactly r from it, with the normal pointing away: (0.5, 0, 0) clamps to (0.42,
            // 0, 0), a distance of 0.08 along +x.
            var core = Vec3.Clamp(p, new Vec3(-0.5f + r), new Vec3(0.5f - r));
            Assert.Equal(r, Vec3.Distance(p, core), 4);
            Assert.True(Vec3.Distance(Vec3.Normalize(p - core), m.Normals[i]) < 1e-3f);
        }
    }

    // Faces are generated separately; their seams must meet exactly or light leaks through cracks.
    [Theory]
    [InlineData("rounded")]
    [InlineData("rounded-fine")]
    public void Rounded_cube_is_closed(string name)
    {
        var m = Build(name);
        var edges = new Dictionary<(Vec3i, Vec3i), int>();
        // Vertices are matched by position, not index, since faces carry their own copies along a
        // seam. Rounding to a ten-thousandth absorbs float noise: 0.42 becomes 4200.
        Vec3i Key(int index)
        {
            var p = m.Positions[index] * 10000f;
            return new Vec3i((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
        }
        void Count(int a, int b)
        {
            var ka = Key(a);
            var kb = Key(b);
            // A side whose ends coincide, as in a triangle collapsed to a line, is no edge.
            if (ka == kb) return;
            // Neighbouring triangles run along a shared edge in opposite directions, so the ends
            // are put in a fixed order; any consistent order would do.
            var edge = string.CompareOrdinal(ka.ToString(), kb.ToString()) < 0 ? (ka, kb) : (kb, ka);
            edges[edge] = edges.GetValueOrDefault(edge) + 1;
        }
        for (var t = 0; t < m.TriangleCount; t++)
        {
            int a = m.Indices[t * 3], b = m.Indices[t * 3 + 1], c = m.Indices[t * 3 + 2];
            Count(a, b);
            Count(b, c);
            Count(c, a);
        }
        // A count of one is an open border, and more than two means surfaces overlap.
        Assert.All(edges, e => Assert.Equal(2, e.Value));
    }

    [Fact]
    public void Quad_is_a_unit_square_facing_minus_z()
    {
        var m = PrimitiveGeometry.Quad();
        Assert.All(m.Normals, n => Assert.Equal(new Vec3(0, 0, -1), n));
        Assert.All(m.Positions, p =>
        {
            Assert.Equal(0.5f, MathF.Abs(p.X));
            Assert.Equal(0.5f, MathF.Abs(p.Y));
            Assert.Equal(0f, p.Z);
        });
        Assert.Equal(2, m.TriangleCount);
    }
}
