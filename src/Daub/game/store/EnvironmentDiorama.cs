using Engine;

/// <summary>
/// A small stand-in for an environment on the store's turntable: a patch of its ground with a few of its
/// props, taken from the environment's own template (read, not copied whole: its four wide slabs and
/// dozens of props would cost a software rasteriser every picture), and the light it brings.
/// </summary>
public static class EnvironmentDiorama
{
    public const float PatchSize = 4f;
    private const float PatchDepth = 0.3f;
    // One patch material per ground, made once: the renderer keeps what it derives from each material.
    private static readonly Dictionary<Material, Material> Patches = new(ReferenceEqualityComparer.Instance);

    // Where the props stand, fixed so the same environment looks the same at every opening: the big ones
    // towards the back corners, the small ones around the front.
    private static readonly (float X, float Z, float Yaw, bool Big)[] Spots =
    [
        (-0.95f, 0.85f, 20f, true),
        (1.05f, -0.55f, 200f, true),
        (0.85f, 1.15f, 75f, false),
        (-1.25f, -0.75f, 130f, false),
        (0.15f, -1.35f, 250f, false),
        (-0.15f, 0.15f, 310f, false),
        (1.4f, 0.4f, 40f, false),
    ];

    /// <returns>The diorama, standing on the parent's origin with its ground's top there; null when the
    /// template is not an environment's.</returns>
    public static SceneObject? Build(Template environment, Transform parent, out EnvironmentLighting? lighting)
    {
        var source = environment.Root;
        lighting = source.GetComponent<EnvironmentLighting>();
        if (source.GetComponent<EnvironmentSkin>() is not { } env) return null;
        var root = new SceneObject("Environment Diorama", parent);
        if (GroundOf(env) is { } ground)
            GameLooks.Mesh(root, "Ground", PrimitiveMesh.Cube, ground, new Vec3(0f, -PatchDepth * 0.5f, 0f), Vec3.Zero, new Vec3(PatchSize, PatchDepth, PatchSize));
        var big = 0;
        var small = 0;
        foreach (var spot in Spots)
        {
            var kinds = spot.Big && env.bigPropObjects.Count > 0 ? env.bigPropObjects : env.smallPropObjects;
            if (kinds.Count == 0) kinds = env.bigPropObjects;
            if (kinds.Count == 0) break;
            var kind = kinds[(kinds == env.bigPropObjects ? big++ : small++) % kinds.Count];
            if (kind.GetNewObjectTransform() is not { } prop) continue;
            prop.SetParent(root.Transform, worldPositionStays: false);
            prop.LocalPosition = new Vec3(spot.X, 0f, spot.Z);
            prop.LocalEulerAngles = new Vec3(0f, spot.Yaw, 0f);
        }
        return root;
    }

    // The slab under a corner of the maze carries the environment's ground; its pattern is laid at the
    // same size on the patch as on the slab.
    private static Material? GroundOf(EnvironmentSkin env)
    {
        if (env.leftEnvironment?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial is not { } slab) return null;
        // A plain ground may be a scheme's shared material, recoloured with the maze: kept shared.
        if (slab.MainTexture is null) return slab;
        if (!Patches.TryGetValue(slab, out var patch))
            Patches[slab] = patch = new Material(slab) { TextureScale = slab.TextureScale * (PatchSize / SkinLooks.GroundSlab) };
        return patch;
    }
}
