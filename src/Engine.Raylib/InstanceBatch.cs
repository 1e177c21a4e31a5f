using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>The copies of one mesh in one material drawn together; transforms are already in raylib's layout.</summary>
internal sealed class InstanceBatch
{
    // Room for a level's painted floor of one colour in the usual levels: a spare batch taken at a
    // level change then never grows while the new colour spreads.
    private Matrix4x4[] transforms = new Matrix4x4[64];

    public PrimitiveMesh Mesh { get; private set; }
    public Material? Material { get; private set; }
    public bool Mirrored { get; private set; }
    public int Count { get; private set; }
    internal int Pass { get; private set; } = -1;

    /// <summary>Backing store, valid for the first <see cref="Count"/> entries.</summary>
    public Matrix4x4[] Transforms => transforms;

    internal void Assign(in BatchKey key)
    {
        Mesh = key.Mesh;
        Material = key.Material;
        Mirrored = key.Mirrored;
        Count = 0;
        Pass = -1;
    }

    // Recycled batches wait in a pool; they must not keep an old level's material alive.
    internal void Release()
    {
        Material = null;
        Count = 0;
        Pass = -1;
    }

    /// <summary>True the first time the batch is touched in a pass, when it also empties.</summary>
    internal bool Touch(int pass)
    {
        if (Pass == pass) return false;
        Pass = pass;
        Count = 0;
        return true;
    }

    internal void Add(in Matrix4x4 transform)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        transforms[Count++] = transform;
    }
}
