namespace Engine;

/// <summary>Draws a built-in mesh with the object's world transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? instanceMaterial;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own material: copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (instanceMaterial is not null && instanceMaterial == SharedMaterial) return instanceMaterial;
            instanceMaterial = SharedMaterial is null ? new Material("Default", Color.White) : new Material(SharedMaterial);
            SharedMaterial = instanceMaterial;
            return instanceMaterial;
        }
        set => SharedMaterial = instanceMaterial = value;
    }

    public bool CastShadows { get; set; } = true;

    // Where the backend last kept what it follows of this renderer from frame to frame; a hint it checks.
    [NonSerialized] internal int BackendSlot = -1;

    protected internal override void OnEnable() => RenderWorld.MeshRenderers.Add(this);
    protected internal override void OnDisable() => RenderWorld.MeshRenderers.Remove(this);
}
