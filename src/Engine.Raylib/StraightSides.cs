namespace Engine.RaylibBackend;

/// <summary>
/// raylib generates its cylinder's side in eight stacked rows. The side is straight, so one row from
/// the bottom ring to the top covers the same surface with a fifth of the triangles; the caps stay as
/// they were. What the vertex stage of a software rasteriser saves on every spinning coin is most of its
/// cost. The inner rows carry the true outward normals; the generator turns those of its first and last
/// row a degree or two aside, so the row takes the inner ones.
/// </summary>
internal static class StraightSides
{
    private const float Level = 1e-4f;

    public static MeshData OneRow(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var result = new MeshData();
        var copied = new Dictionary<int, ushort>();
        ushort Copy(int i)
        {
            if (copied.TryGetValue(i, out var to)) return to;
            to = result.AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i]);
            copied.Add(i, to);
            return to;
        }

        // A column is one line up the side; the generator gives each its own texture coordinate around.
        var columns = new Dictionary<float, Column>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            if (!OnSide(mesh, i)) continue;
            var key = mesh.Uvs[i].Y;
            var y = mesh.Positions[i].Y;
            var c = columns.TryGetValue(key, out var found) ? found : new Column(i, i, -1);
            if (y < mesh.Positions[c.Bottom].Y) c = c with { Bottom = i };
            if (y > mesh.Positions[c.Top].Y) c = c with { Top = i };
            columns[key] = c;
        }
        foreach (var key in columns.Keys.ToArray())
        {
            var c = columns[key];
            for (var i = 0; i < mesh.VertexCount && c.Inner < 0; i++)
            {
                if (i != c.Bottom && i != c.Top && OnSide(mesh, i) && mesh.Uvs[i].Y == key) c = c with { Inner = i };
            }
            columns[key] = c;
        }

        var made = new Dictionary<float, (ushort Bottom, ushort Top)>();
        (ushort Bottom, ushort Top) Ends(float key)
        {
            if (made.TryGetValue(key, out var ends)) return ends;
            var c = columns[key];
            var normal = mesh.Normals[c.Inner >= 0 ? c.Inner : c.Top];
            ends = (result.AddVertex(mesh.Positions[c.Bottom], normal, mesh.Uvs[c.Bottom]),
                result.AddVertex(mesh.Positions[c.Top], normal, mesh.Uvs[c.Top]));
            made.Add(key, ends);
            return ends;
        }

        var joined = new HashSet<(float, float)>();
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (!OnSide(mesh, a) || !OnSide(mesh, b) || !OnSide(mesh, c))
            {
                result.AddTriangle(Copy(a), Copy(b), Copy(c));
                continue;
            }
            // A side triangle spans two neighbouring columns; the one quad between them is made once.
            float ka = mesh.Uvs[a].Y, kb = mesh.Uvs[b].Y, kc = mesh.Uvs[c].Y;
            var (first, second) = ka != kb ? (ka, kb) : (kb, kc);
            if (first == second || !joined.Add((MathF.Min(first, second), MathF.Max(first, second)))) continue;
            AddQuad(result, Ends(first), Ends(second));
        }
        return result;
    }

    private static bool OnSide(MeshData mesh, int i) => MathF.Abs(mesh.Normals[i].Y) < Level;

    // Counter-clockwise around the outward normal, as raylib's own meshes wind.
    private static void AddQuad(MeshData m, (ushort Bottom, ushort Top) one, (ushort Bottom, ushort Top) other)
    {
        ushort a = one.Bottom, b = other.Bottom, c = other.Top, d = one.Top;
        var pa = m.Positions[a];
        var facing = Vec3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
        if (Vec3.Dot(facing, m.Normals[a] + m.Normals[b]) < 0f) (b, d) = (d, b);
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
    }

    private readonly record struct Column(int Bottom, int Top, int Inner);
}
