/*
 * Builds the primitives' meshes up front and hands out references to them, their bounds and their
 * offsets, all from arrays that share one index. Load fills the arrays and needs raylib's graphics
 * context to be open. Generated cubes and planes are kept as raylib returns them, while the other
 * shapes pass through managed MeshData and Upload. Bounds are measured last, from the vertices
 * still held in main memory.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>One GPU mesh per built-in primitive, made once and freed on dispose.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    /// <summary>
    /// Indexed by the enum's numeric value, so the values of PrimitiveMesh must run from 0 without
    /// gaps.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    // raylib's cylinder stands on y = 0; the engine's is centred.
    private readonly Matrix4x4[] offsets = new Matrix4x4[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Box[] bounds = new Box[Enum.GetValues<PrimitiveMesh>().Length];
    private bool loaded;

    public void Load()
    {
        // Set before anything is generated, so Dispose still frees the finished meshes if a later
        // step throws.
        loaded = true;
        for (var i = 0; i < offsets.Length; i++) offsets[i] = Matrix4x4.Identity;
        meshes[(int)PrimitiveMesh.Cube] = Raylib.GenMeshCube(1, 1, 1);
        meshes[(int)PrimitiveMesh.Sphere] = Indexed(Raylib.GenMeshSphere(0.5f, 24, 32));
        meshes[(int)PrimitiveMesh.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        meshes[(int)PrimitiveMesh.Cylinder] = Upload(StraightSides.OneRow(Welded(Raylib.GenMeshCylinder(0.5f, 1f, 36))));
        // The height of 1 spans y = 0 to 1; moving it down by 0.5 gives -0.5 to 0.5.
        offsets[(int)PrimitiveMesh.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        meshes[(int)PrimitiveMesh.Quad] = Upload(PrimitiveGeometry.Quad());
        meshes[(int)PrimitiveMesh.RoundedCube] = Upload(PrimitiveGeometry.RoundedCube());
        for (var i = 0; i < meshes.Length; i++) bounds[i] = Measure(meshes[i]);
    }

    public ref readonly Mesh Get(PrimitiveMesh kind) => ref meshes[(int)kind];

    /// <summary>The box around the mesh's own vertices, before <see cref="Offset"/> and the object's matrix.</summary>
    public ref readonly Box Bounds(PrimitiveMesh kind) => ref bounds[(int)kind];

    /// <summary>The mesh's own placement inside the unit primitive, applied before the object's matrix.</summary>
    public ref readonly Matrix4x4 Offset(PrimitiveMesh kind) => ref offsets[(int)kind];

    /// <summary>
    /// Must agree with Load: another primitive given an offset there has to be named here too.
    /// </summary>
    public static bool HasOffset(PrimitiveMesh kind) => kind == PrimitiveMesh.Cylinder;

    // raylib repeats every corner of its generated spheres and cylinders; shared corners spare the vertex stage.
    private static Mesh Indexed(Mesh mesh) => mesh.Indices != null || mesh.VertexCount == 0 ? mesh : Upload(Welded(mesh));

    // Unloads the generated mesh.
    private static MeshData Welded(Mesh mesh)
    {
        var n = mesh.VertexCount;
        var data = MeshWelder.Weld(new ReadOnlySpan<float>(mesh.Vertices, n * 3), new ReadOnlySpan<float>(mesh.Normals, n * 3),
            new ReadOnlySpan<float>(mesh.TexCoords, n * 2));
        // The spans above point into this mesh's native memory, so it may be freed only once Weld
        // has copied the corners out.
        Raylib.UnloadMesh(mesh);
        return data;
    }

    private static Box Measure(in Mesh mesh)
    {
        // Without vertices the loop would leave min above max and yield a box of negative size.
        if (mesh.VertexCount == 0) return default;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Centre and half extents: the cylinder's y range of 0 to 1 gives centre 0.5 and half
        // extent 0.5.
        return new Box((min + max) * 0.5f, (max - min) * 0.5f);
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        // raylib frees these with its own allocator in UnloadMesh, so they come from MemAlloc.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort)));
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.Uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (var i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = data.Indices[i];
        // Writes the GPU handles into the struct, so the mesh is returned only afterwards; false
        // asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        for (var i = 0; i < meshes.Length; i++)
        {
            Raylib.UnloadMesh(meshes[i]);
            // Cleared so that no slot keeps pointers or handles that were just freed.
            meshes[i] = default;
        }
    }
}
