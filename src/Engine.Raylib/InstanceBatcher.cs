using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Sorts one camera pass's opaque meshes into batches of the same mesh, material and winding. Batches
/// come out in the order their first member arrived, so the draw order holds still from frame to frame
/// and coplanar surfaces do not flicker. Storage is kept and reused; nothing is allocated once the
/// largest scene has been seen.
/// </summary>
internal sealed class InstanceBatcher
{
    private readonly Dictionary<BatchKey, InstanceBatch> byKey = new(32);
    private readonly List<InstanceBatch> order = new(32);
    private readonly Stack<InstanceBatch> spare = new(SpareBatches);
    private readonly List<BatchKey> unused = new(SpareBatches);
    private int pass;

    // A level change brings new materials (colour presets) and so new batches; with these ready the
    // first frame of a level takes spares instead of allocating.
    private const int SpareBatches = 32;

    public InstanceBatcher()
    {
        for (var i = 0; i < SpareBatches; i++) spare.Push(new InstanceBatch());
    }

    public int Count => order.Count;

    public InstanceBatch this[int index] => order[index];

    /// <summary>Starts a pass; batches the previous pass did not use are let go.</summary>
    public void Begin()
    {
        foreach (var (key, batch) in byKey)
        {
            if (batch.Pass != pass) unused.Add(key);
        }
        for (var i = 0; i < unused.Count; i++)
        {
            if (!byKey.Remove(unused[i], out var batch)) continue;
            batch.Release();
            spare.Push(batch);
        }
        unused.Clear();
        order.Clear();
        pass++;
    }

    public void Add(PrimitiveMesh mesh, Material material, bool mirrored, in Matrix4x4 transform)
    {
        var key = new BatchKey(mesh, material, mirrored);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = spare.Count > 0 ? spare.Pop() : new InstanceBatch();
            batch.Assign(key);
            byKey.Add(key, batch);
        }
        if (batch.Touch(pass)) order.Add(batch);
        batch.Add(transform);
    }
}
