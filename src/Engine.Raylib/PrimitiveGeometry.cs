namespace Engine.RaylibBackend;

/// <summary>The built-in shapes raylib does not generate the way the engine defines them.</summary>
public static class PrimitiveGeometry
{
    /// <summary>A unit square in the x-y plane whose front faces −z.</summary>
    public static MeshData Quad()
    {
        var m = new MeshData();
        var n = new Vec3(0, 0, -1);
        var a = m.AddVertex(new Vec3(-0.5f, -0.5f, 0), n, new Vec2(0, 1));
        var b = m.AddVertex(new Vec3(0.5f, -0.5f, 0), n, new Vec2(1, 1));
        var c = m.AddVertex(new Vec3(0.5f, 0.5f, 0), n, new Vec2(1, 0));
        var d = m.AddVertex(new Vec3(-0.5f, 0.5f, 0), n, new Vec2(0, 0));
        m.AddTriangle(a, c, b);
        m.AddTriangle(a, d, c);
        return m;
    }

    /// <summary>
    /// A unit cube whose edges and corners are rounded with <paramref name="radius"/>. Each face is a grid
    /// whose outer rows are bent onto the rounding, spaced so the bend is split into equal angles;
    /// <paramref name="bevelSteps"/> rows per face make half of each quarter-circle.
    /// </summary>
    public static MeshData RoundedCube(float radius = 0.08f, int bevelSteps = 2)
    {
        radius = Math.Clamp(radius, 0.001f, 0.5f);
        bevelSteps = Math.Max(1, bevelSteps);
        var stops = GridStops(radius, bevelSteps);
        var m = new MeshData();
        // Each face: outward normal, then two in-plane axes whose cross product is that normal.
        Face(m, stops, radius, new Vec3(1, 0, 0), new Vec3(0, 0, -1), new Vec3(0, 1, 0));
        Face(m, stops, radius, new Vec3(-1, 0, 0), new Vec3(0, 0, 1), new Vec3(0, 1, 0));
        Face(m, stops, radius, new Vec3(0, 1, 0), new Vec3(0, 0, 1), new Vec3(1, 0, 0));
        Face(m, stops, radius, new Vec3(0, -1, 0), new Vec3(1, 0, 0), new Vec3(0, 0, 1));
        Face(m, stops, radius, new Vec3(0, 0, 1), new Vec3(1, 0, 0), new Vec3(0, 1, 0));
        Face(m, stops, radius, new Vec3(0, 0, -1), new Vec3(0, 1, 0), new Vec3(1, 0, 0));
        return m;
    }

    private static float[] GridStops(float radius, int steps)
    {
        // Offsets r·tan(φ) past the flat part put the projected points at equal angles φ.
        var inner = 0.5f - radius;
        var stops = new float[2 * steps + 2];
        for (var i = 0; i <= steps; i++)
        {
            var phi = (float)i / steps * MathF.PI / 4f;
            var offset = radius * MathF.Tan(phi);
            stops[steps - i] = -inner - offset;
            stops[steps + 1 + i] = inner + offset;
        }
        return stops;
    }

    private static void Face(MeshData m, float[] stops, float radius, Vec3 normal, Vec3 u, Vec3 v)
    {
        var inner = 0.5f - radius;
        var count = stops.Length;
        var first = m.VertexCount;
        for (var j = 0; j < count; j++)
        {
            for (var i = 0; i < count; i++)
            {
                var p = normal * 0.5f + u * stops[i] + v * stops[j];
                var core = Vec3.Clamp(p, new Vec3(-inner), new Vec3(inner));
                var dir = p - core;
                var len = dir.Length();
                var n = len > 1e-6f ? dir / len : normal;
                var uv = new Vec2((float)i / (count - 1), 1f - (float)j / (count - 1));
                m.AddVertex(core + n * radius, n, uv);
            }
        }
        for (var j = 0; j < count - 1; j++)
        {
            for (var i = 0; i < count - 1; i++)
            {
                var a = (ushort)(first + j * count + i);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + count + 1);
                var d = (ushort)(a + count);
                m.AddTriangle(a, b, c);
                m.AddTriangle(a, c, d);
            }
        }
    }
}
