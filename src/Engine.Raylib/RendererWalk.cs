using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// One camera pass over every mesh renderer: which reach the view, opaque or see-through, and which
/// spheres cast a blob shadow. Following renderers for the cached picture, what each one's drawing
/// derives from its matrix (the mesh's box in the world, its winding, raylib's matrix, the frustum
/// test) is kept by its tracking slot and worked out again only when the tracker finds it changed or
/// the view moved: most of a level (walls, floor, scenery, settled tiles) keeps still for many frames.
/// </summary>
internal sealed class RendererWalk(MeshLibrary meshes, StillnessTracker tracker)
{
    internal struct Placement
    {
        /// <summary>The world matrix in raylib's column order.</summary>
        public Matrix4x4 Transform;
        public Box Bounds;
        public bool Mirrored;
    }

    // What every frame reads of every renderer, kept apart from the placement it reads only when drawing.
    private struct Sight
    {
        // The view the frustum test was made for; 0 for none.
        public int ViewStamp;
        public bool InView;
        public bool Opaque;
    }

    private Placement[] placements = new Placement[2048];
    private Sight[] sights = new Sight[2048];
    private Matrix4x4 lastViewProjection;
    private int viewStamp;

    /// <summary>The opaque renderers in view, in the order of the renderer list.</summary>
    public List<FrameItem> Opaque { get; } = new(2048);

    /// <summary>
    /// Those of <see cref="Opaque"/> not in the cached picture when observed. Renderers leave the picture
    /// only while observed; later in the frame they can only join it (a new whole picture takes in only
    /// settled ones, which were in it or are here), so what is drawn live is among these.
    /// </summary>
    public List<FrameItem> Live { get; } = new(2048);

    public List<TransparentItem> Transparent { get; } = new(64);

    public List<MeshRenderer> ShadowCasters { get; } = new(16);

    public ref readonly Placement PlacementOf(int slot) => ref placements[slot];

    /// <summary>The pass for a camera whose renderers the tracker follows; opaque ones end in <see cref="Opaque"/>.</summary>
    public void Follow(List<MeshRenderer> renderers, int mask, in Frustum frustum, in Matrix4x4 viewProjection, Vec3 cameraPosition)
    {
        Begin();
        if (viewStamp == 0 || !viewProjection.Equals(lastViewProjection))
        {
            lastViewProjection = viewProjection;
            viewStamp = viewStamp == int.MaxValue ? 1 : viewStamp + 1;
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mat = r.SharedMaterial ?? SceneRenderer.DefaultMaterial;
            var owner = r.SceneObject;
            var look = new RendererLook(r.Mesh, mat, mat.Version, mat.Glossiness, mat.Shading, owner.Layer);
            var slot = tracker.Observe(r, owner.Transform.Version, look, out var changed);
            if (slot >= sights.Length)
            {
                Array.Resize(ref sights, Math.Max(sights.Length * 2, slot + 1));
                Array.Resize(ref placements, sights.Length);
            }
            ref var sight = ref sights[slot];
            if (changed)
            {
                ref var p = ref placements[slot];
                var world = WorldMatrix(r, out p.Mirrored);
                tracker.Place(slot, world);
                p.Transform = NativeConvert.ToRaylib(world);
                p.Bounds = meshes.Bounds(look.Mesh).Transformed(world);
                sight.Opaque = mat.Color.a >= 0.999f;
                sight.ViewStamp = 0;
            }
            if (!SceneRenderer.InMask(mask, look.Layer)) continue;
            if (look.Mesh == PrimitiveMesh.Sphere && r.CastShadows) ShadowCasters.Add(r);
            if (sight.ViewStamp != viewStamp)
            {
                sight.InView = frustum.Intersects(placements[slot].Bounds);
                sight.ViewStamp = viewStamp;
            }
            if (!sight.InView) continue;
            if (!sight.Opaque)
            {
                Transparent.Add(new TransparentItem(r, slot, Vec3.DistanceSquared(r.Transform.Position, cameraPosition)));
                continue;
            }
            Opaque.Add(new FrameItem(slot, r));
            if (!tracker.IsCached(slot)) Live.Add(new FrameItem(slot, r));
        }
    }

    /// <summary>The pass for a camera drawn without the cached picture: opaque renderers go straight into <paramref name="opaque"/>.</summary>
    public void Batch(List<MeshRenderer> renderers, int mask, in Frustum frustum, Vec3 cameraPosition, InstanceBatcher opaque)
    {
        Begin();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var layer = r.SceneObject.Layer;
            if (!SceneRenderer.InMask(mask, layer)) continue;
            if (r.Mesh == PrimitiveMesh.Sphere && r.CastShadows) ShadowCasters.Add(r);
            var mat = r.SharedMaterial ?? SceneRenderer.DefaultMaterial;
            var world = WorldMatrix(r, out var mirrored);
            if (!frustum.Intersects(meshes.Bounds(r.Mesh).Transformed(world))) continue;
            if (mat.Color.a < 0.999f) Transparent.Add(new TransparentItem(r, -1, Vec3.DistanceSquared(r.Transform.Position, cameraPosition)));
            else opaque.Add(r.Mesh, mat, mirrored, NativeConvert.ToRaylib(world));
        }
    }

    public Matrix4x4 WorldMatrix(MeshRenderer r, out bool mirrored)
    {
        var world = r.Transform.LocalToWorldMatrix;
        if (MeshLibrary.HasOffset(r.Mesh)) world = meshes.Offset(r.Mesh) * world;
        // A negative scale turns the mesh inside out, so its front faces wind the other way round.
        mirrored = Determinant3(world) < 0f;
        return world;
    }

    private void Begin()
    {
        Opaque.Clear();
        Live.Clear();
        Transparent.Clear();
        ShadowCasters.Clear();
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
