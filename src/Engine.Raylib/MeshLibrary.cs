using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>One GPU mesh per built-in primitive, made once and freed on dispose.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    // raylib's cylinder stands on y = 0; the engine's is centred.
    private readonly Matrix4x4[] offsets = new Matrix4x4[Enum.GetValues<PrimitiveMesh>().Length];
    private bool loaded;

    public void Load()
    {
        loaded = true;
        for (var i = 0; i < offsets.Length; i++) offsets[i] = Matrix4x4.Identity;
        meshes[(int)PrimitiveMesh.Cube] = Raylib.GenMeshCube(1, 1, 1);
        meshes[(int)PrimitiveMesh.Sphere] = Raylib.GenMeshSphere(0.5f, 24, 32);
        meshes[(int)PrimitiveMesh.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        meshes[(int)PrimitiveMesh.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 36);
        offsets[(int)PrimitiveMesh.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        meshes[(int)PrimitiveMesh.Quad] = Upload(PrimitiveGeometry.Quad());
        meshes[(int)PrimitiveMesh.RoundedCube] = Upload(PrimitiveGeometry.RoundedCube());
    }

    public ref readonly Mesh Get(PrimitiveMesh kind) => ref meshes[(int)kind];

    /// <summary>The mesh's own placement inside the unit primitive, applied before the object's matrix.</summary>
    public ref readonly Matrix4x4 Offset(PrimitiveMesh kind) => ref offsets[(int)kind];

    public static bool HasOffset(PrimitiveMesh kind) => kind == PrimitiveMesh.Cylinder;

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
            meshes[i] = default;
        }
    }
}
