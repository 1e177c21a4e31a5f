/*
 * Tests the per-frame walk over renderers, which sorts them into opaque, live and transparent
 * lists and reuses earlier results for those that have not changed. The walk and a
 * StillnessTracker share state: the tracker knows which slots have settled or are in the cached
 * picture, and the walk's findings feed it. Frame runs one round of both, and the tests change
 * something between rounds. AssertAsIfFresh then compares the kept results with values worked out
 * from the scene, so a stale entry shows as a difference.
 */
using System.Numerics;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// The walk keeps what it derives from each renderer between frames; after any change it must come out
// as if worked out afresh. The meshes are not loaded (no GL here): every mesh's box is the point at its
// origin, and with an identity view-projection the view is the cube |x|, |y|, |z| <= 1.
public class RendererWalkTests
{
    private const int Settle = 3;
    /// <summary>
    /// Every layer bit except 5, so moving a renderer to layer 5 hides it.
    /// </summary>
    private const int SeenLayers = ~(1 << 5);
    /// <summary>
    /// The tracker gets this same view each frame, so for it the camera never moves. The view the
    /// walk tests against is the separate viewProjection field, which a test may change.
    /// </summary>
    private static readonly ViewState Still =
        new(Matrix4x4.Identity, Matrix4x4.Identity, SeenLayers, Color.Black, -Vec3.UnitY, Vec3.One, Vec3.One, Vec3.One, 320, 480);

    private readonly StillnessTracker tracker = new(Settle);
    private readonly RendererWalk walk;
    private readonly List<MeshRenderer> renderers = [];
    private Matrix4x4 viewProjection = Matrix4x4.Identity;

    public RendererWalkTests() => walk = new RendererWalk(new MeshLibrary(), tracker);

    private MeshRenderer Add(Material material, Transform? parent = null, Vec3 position = default)
    {
        var owner = new SceneObject("r", parent);
        owner.Transform.LocalPosition = position;
        var r = owner.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        renderers.Add(r);
        return r;
    }

    /// <summary>
    /// The order matters: the tracker must open the frame before the walk reports to it, and close
    /// it afterwards so that stillness is counted.
    /// </summary>
    private void Frame()
    {
        tracker.BeginFrame(Still);
        walk.Follow(renderers, SeenLayers, new Frustum(viewProjection), viewProjection, Vec3.Zero);
        tracker.EndFrame();
    }

    // What the walk found for a renderer against what it would find afresh.
    private void AssertAsIfFresh(MeshRenderer r)
    {
        var world = walk.WorldMatrix(r, out var mirrored);
        var mat = r.SharedMaterial!;
        // The expected answer is computed without the walk's lists: the layer must be in the mask
        // and the point at the renderer's origin must be inside the frustum.
        var inView = SceneRenderer.InMask(SeenLayers, r.SceneObject.Layer) && new Frustum(viewProjection).Intersects(new Box(world.Translation, Vector3.Zero));
        var opaque = mat.Color.a >= 0.999f;
        var slot = r.BackendSlot;
        Assert.Equal(inView && opaque, walk.Opaque.Contains(new FrameItem(slot, r)));
        // Live holds the opaque renderers in view that the cached picture does not already
        // contain.
        Assert.Equal(inView && opaque && !tracker.IsCached(slot), walk.Live.Contains(new FrameItem(slot, r)));
        Assert.Equal(inView && !opaque, walk.Transparent.Any(t => t.Renderer == r));
        ref readonly var placed = ref walk.PlacementOf(slot);
        Assert.Equal(NativeConvert.ToRaylib(world), placed.Transform);
        Assert.Equal(world.Translation, placed.Bounds.Center);
        Assert.Equal(mirrored, placed.Mirrored);
    }

    public static TheoryData<string> Changes => new()
    {
        "parent moved", "grandparent turned", "reparented", "mirrored by its parent", "moved out of view", "recoloured see-through",
        "recoloured", "material swapped", "relayered out of the mask", "re-meshed", "disabled, moved and re-enabled",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_settled_renderer_in_the_picture_comes_out_as_if_worked_out_afresh_after(string change)
    {
        var stone = new Material("stone", Color.Gray);
        var grand = new SceneObject("g").Transform;
        var parent = new SceneObject("p", grand).Transform;
        var other = new SceneObject("o").Transform;
        other.Position = new Vec3(0.25f, 0.5f, 0);
        var r = Add(stone, parent, new Vec3(0.1f, 0, 0));
        var still = Add(new Material("brick", Color.Gray), position: new Vec3(-0.5f, 0, 0));
        // Runs Settle + 1 = 4 frames: one in which the renderer is new, then three in which it
        // keeps still.
        for (var i = 0; i <= Settle; i++) Frame();
        var slot = r.BackendSlot;
        Assert.True(tracker.IsSettled(slot));
        tracker.BeginPicture();
        // The two rectangles lie far apart, so the damage checked at the end shows which renderer
        // left the picture.
        tracker.MarkCached(slot, new PixelRect(1, 2, 3, 4));
        tracker.MarkCached(still.BackendSlot, new PixelRect(50, 50, 3, 4));
        Frame();

        switch (change)
        {
            case "parent moved": parent.Position = new Vec3(0.3f, 0, 0); break;
            case "grandparent turned": grand.LocalEulerAngles = new Vec3(0, 90, 0); break;
            // Keeping the local position moves the renderer to the new parent's place plus 0.1, at
            // (0.35, 0.5, 0).
            case "reparented": r.Transform.SetParent(other, worldPositionStays: false); break;
            // A negative scale on one axis flips the handedness, which the walk must report as
            // mirrored.
            case "mirrored by its parent": parent.LocalScale = new Vec3(-1, 1, 1); break;
            case "moved out of view": grand.Position = new Vec3(5, 0, 0); break;
            case "recoloured see-through": stone.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f); break;
            case "recoloured": stone.Color = Color.Red; break;
            // The new material has the same name and colour, so only the change of object can be
            // noticed.
            case "material swapped": r.SharedMaterial = new Material("stone", Color.Gray); break;
            case "relayered out of the mask": r.SceneObject.Layer = 5; break;
            case "re-meshed": r.Mesh = PrimitiveMesh.Sphere; break;
            default:
                // Being disabled is played by leaving the list for a frame. The parent moves while
                // the walk is not following the renderer, so results kept from before would be
                // wrong on its return.
                renderers.Remove(r);
                Frame();
                parent.Position = new Vec3(-0.2f, 0.3f, 0);
                renderers.Add(r);
                break;
        }
        Frame();

        AssertAsIfFresh(r);
        AssertAsIfFresh(still);
        Assert.False(tracker.IsCached(r.BackendSlot), "a renderer that changed leaves the picture");
        Assert.False(tracker.IsSettled(r.BackendSlot));
        // Exactly the changed renderer's old pixels need repainting. Had the still one been
        // dropped too, the bounds would stretch to its rectangle at (50, 50).
        Assert.Equal(new PixelRect(1, 2, 3, 4), tracker.Damage.Bounds);
        Assert.True(tracker.IsCached(still.BackendSlot));
        Assert.Equal(change == "re-meshed", walk.ShadowCasters.Contains(r));
    }

    [Fact]
    public void A_moved_view_tests_every_renderer_against_the_new_frustum()
    {
        var stone = new Material("stone", Color.Gray);
        var near = Add(stone, position: new Vec3(0.5f, 0, 0));
        var far = Add(stone, position: new Vec3(2.5f, 0, 0));
        for (var i = 0; i <= Settle; i++) Frame();
        Assert.Equal([near], walk.Opaque.Select(x => x.Renderer));
        // Shifting by -2 takes near from 0.5 to -1.5, outside the cube, and far from 2.5 to 0.5,
        // inside. Neither renderer moved, so a result kept from the old view would be wrong for
        // both.
        viewProjection = Matrix4x4.CreateTranslation(-2, 0, 0);
        Frame();
        Assert.Equal([far], walk.Opaque.Select(x => x.Renderer));
        Assert.True(tracker.IsSettled(far.BackendSlot), "the renderers themselves kept still");
    }

    [Fact]
    public void Still_renderers_keep_their_slots_and_allocate_nothing()
    {
        var stone = new Material("stone", Color.Gray);
        // Dividing by 300 keeps each x from 0 to just under 1, so the whole set is in view.
        var all = Enumerable.Range(0, 300).Select(i => Add(stone, position: new Vec3(i / 300f, 0, 0))).ToArray();
        var ball = all[7];
        // Warm-up: lists grow and renderers settle here, before allocation is measured.
        for (var i = 0; i < 5; i++) Frame();
        var slots = all.Select(r => r.BackendSlot).ToArray();
        // Frame by frame, so that a failure says when: a one-off shows in one frame, a leak in each.
        var perFrame = new long[5];
        for (var i = 0; i < 5; i++)
        {
            // The counter covers this thread alone, so tests running on others do not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // One renderer moves in each measured frame, so handling a change must be free of
            // allocation too. Its y stays between 0 and 0.4, which keeps it in view for the count
            // of 300.
            ball.Transform.Position = new Vec3(0, i * 0.1f, 0);
            Frame();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(perFrame.All(b => b == 0), $"bytes allocated in each measured frame: {string.Join(", ", perFrame)}");
        Assert.Equal(slots, all.Select(r => r.BackendSlot));
        Assert.Equal(300, walk.Opaque.Count);
        // No two renderers may share a slot, or one would overwrite what is kept for the other.
        Assert.Equal(slots.Length, slots.Distinct().Count());
    }
}
