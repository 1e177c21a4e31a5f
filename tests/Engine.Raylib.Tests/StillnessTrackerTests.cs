/*
 * Tests StillnessTracker, which finds renderers that have kept still long enough to be held in a
 * cached picture and reports which part of that picture a change spoils. A frame runs BeginFrame,
 * Observe for each renderer (with Place when it changed), then EndFrame; the Frame helper keeps
 * that order. Once renderer and view have settled, BeginPicture and MarkCached record what the
 * picture holds and where. Later frames then either add to Damage, when a cached renderer changes
 * or disappears, or make the whole picture invalid, when the view moves.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class StillnessTrackerTests
{
    /// <summary>
    /// The first sighting only sets the baseline, so settling takes Settle unchanged frames after
    /// it: the fourth equal frame is the first settled one.
    /// </summary>
    private const int Settle = 3;
    private static readonly Material Stone = new("stone", Color.Gray);
    private static readonly ViewState Still = View(0);
    private static readonly PixelRect Area = new(10, 20, 30, 40);

    /// <summary>
    /// Only the translation depends on x, so equal x gives equal views and a different x counts as
    /// a moved view.
    /// </summary>
    private static ViewState View(float x) =>
        new(Matrix4x4.CreateTranslation(x, 0, 0), Matrix4x4.Identity, -1, Color.Black, -Vec3.UnitY, Vec3.One, Vec3.One, Vec3.One, 320, 480);

    // Where a renderer is and how it looks; its transform is moved there when the place differs.
    private readonly record struct State(Vec3 Place, RendererLook Look);

    /// <summary>
    /// The material's Version is read at the time of the call, so the state is a snapshot of the
    /// look at that moment.
    /// </summary>
    private static State At(float x, Material? material = null) =>
        new(new Vec3(x, 0, 0), new RendererLook(PrimitiveMesh.Cube, material ?? Stone, (material ?? Stone).Version, 0f, ShadingModel.Lit, 0));

    private static MeshRenderer NewRenderer() => new SceneObject("r").AddComponent<MeshRenderer>();

    // One frame of the tracker's life: the view, then each renderer with its state, observed as the renderer walk does.
    private static int[] Frame(StillnessTracker t, ViewState view, params (MeshRenderer R, State S)[] seen)
    {
        t.BeginFrame(view);
        // ToArray makes the lazy Select run here; without it the renderers would be observed only
        // after EndFrame.
        var slots = seen.Select(x => Observe(t, x.R, x.S)).ToArray();
        t.EndFrame();
        return slots;
    }

    /// <summary>
    /// The position is written before Transform.Version is read, so a move is seen in the same
    /// frame. It is written only when it differs, which keeps a still renderer's transform
    /// untouched. The matrix is handed over only when the tracker reports a change.
    /// </summary>
    private static int Observe(StillnessTracker t, MeshRenderer r, State s)
    {
        if (r.Transform.Position != s.Place) r.Transform.Position = s.Place;
        var slot = t.Observe(r, r.Transform.Version, s.Look, out var changed);
        if (changed) t.Place(slot, r.Transform.LocalToWorldMatrix);
        return slot;
    }

    /// <summary>
    /// Runs Settle + 1 equal frames, the least that settles both renderer and view, then enters the
    /// renderer into a new picture at Area. The next Frame call is the first one that can cause
    /// damage.
    /// </summary>
    private static (StillnessTracker Tracker, int Slot) CachedAfterSettling(MeshRenderer r, State s)
    {
        var t = new StillnessTracker(Settle);
        var slot = 0;
        for (var i = 0; i <= Settle; i++) slot = Frame(t, Still, (r, s))[0];
        Assert.True(t.IsSettled(slot) && t.ViewSettled);
        t.BeginPicture();
        t.MarkCached(slot, Area);
        return (t, slot);
    }

    [Fact]
    public void A_renderer_settles_after_unchanged_frames_and_a_change_starts_over()
    {
        var t = new StillnessTracker(Settle);
        var r = NewRenderer();
        // Frame 0 is the baseline and frames 1 to 3 are unchanged, so frame 3 settles. The move at
        // frame 5 sets a new baseline, and frame 8 settles again.
        bool[] expected = [false, false, false, true, true, false, false, false, true];
        float[] xs = [0, 0, 0, 0, 0, 1, 1, 1, 1];
        for (var i = 0; i < xs.Length; i++)
        {
            var slot = Frame(t, Still, (r, At(xs[i])))[0];
            Assert.True(expected[i] == t.IsSettled(slot), $"frame {i}");
        }
    }

    public static TheoryData<string> Changes => new() { "moved", "recoloured", "other material", "other mesh", "glossier", "unlit", "other layer" };

    /// <summary>
    /// Alters exactly one property of the At(0) state per name, so a failing case points to the
    /// comparison that missed it. "other material" has the same name and colour as Stone but is
    /// another instance, which must count as a change.
    /// </summary>
    private static State Changed(string change)
    {
        var s = At(0);
        var look = s.Look;
        return change switch
        {
            "moved" => s with { Place = new Vec3(0, 0.001f, 0) },
            "recoloured" => s with { Look = look with { Version = look.Version + 1 } },
            "other material" => s with { Look = look with { Material = new Material("stone", Color.Gray) } },
            "other mesh" => s with { Look = look with { Mesh = PrimitiveMesh.RoundedCube } },
            "glossier" => s with { Look = look with { Glossiness = 0.5f } },
            "unlit" => s with { Look = look with { Shading = ShadingModel.Unlit } },
            _ => s with { Look = look with { Layer = 3 } },
        };
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_a_renderer_in_the_picture_takes_it_out_and_damages_its_area(string change)
    {
        var r = NewRenderer();
        var (t, slot) = CachedAfterSettling(r, At(0));
        // An unchanged frame comes first, to show that the damage below stems from the change and
        // not from the caching itself.
        Frame(t, Still, (r, At(0)));
        Assert.True(t.PictureValid && t.IsCached(slot));
        Assert.True(t.Damage.IsEmpty);
        Frame(t, Still, (r, Changed(change)));
        Assert.True(t.PictureValid, "the rest of the picture still holds");
        Assert.Equal(Area, t.Damage.Bounds);
        Assert.False(t.IsCached(slot));
        Assert.Equal(default, t.AreaOf(slot));
        Assert.False(t.IsSettled(slot));
    }

    [Fact]
    public void A_transform_set_to_where_it_already_is_keeps_the_renderer_in_the_picture()
    {
        var r = NewRenderer();
        var (t, slot) = CachedAfterSettling(r, At(0));
        // At(0) already stands at zero, so this assignment moves nothing and must not cost the
        // renderer its place in the picture.
        r.Transform.Position = Vec3.Zero;
        Frame(t, Still, (r, At(0)));
        Assert.True(t.IsCached(slot) && t.IsSettled(slot));
        Assert.True(t.Damage.IsEmpty);
    }

    [Fact]
    public void Two_trackers_following_the_same_renderer_each_settle_it()
    {
        var shared = NewRenderer();
        var other = NewRenderer();
        var a = new StillnessTracker(Settle);
        var b = new StillnessTracker(Settle);
        int sa = 0, sb = 0;
        for (var i = 0; i <= Settle; i++)
        {
            sa = Frame(a, Still, (shared, At(0)))[0];
            // Here the shared renderer is observed second, so its slot differs from the one in the
            // first tracker. Slots have meaning only within the tracker that gave them.
            sb = Frame(b, Still, (other, At(5)), (shared, At(0)))[1];
        }
        Assert.NotEqual(sa, sb);
        Assert.True(a.IsSettled(sa) && b.IsSettled(sb));
    }

    [Fact]
    public void Damage_from_several_renderers_is_the_box_around_their_areas_and_a_new_picture_clears_it()
    {
        var a = NewRenderer();
        var b = NewRenderer();
        var t = new StillnessTracker(Settle);
        int[] slots = [];
        for (var i = 0; i <= Settle; i++) slots = Frame(t, Still, (a, At(0)), (b, At(5)));
        t.BeginPicture();
        t.MarkCached(slots[0], new PixelRect(0, 0, 10, 10));
        t.MarkCached(slots[1], new PixelRect(100, 50, 10, 10));
        Frame(t, Still, (a, At(1)), (b, At(6)));
        // The areas span x from 0 to 110 and y from 0 to 60, so the box also takes in the empty
        // space between them.
        Assert.Equal(new PixelRect(0, 0, 110, 60), t.Damage.Bounds);
        t.BeginPicture();
        Assert.True(t.Damage.IsEmpty);
    }

    [Fact]
    public void Changes_outside_the_picture_leave_it_valid()
    {
        var cached = NewRenderer();
        var moving = NewRenderer();
        var (t, _) = CachedAfterSettling(cached, At(0));
        // The second renderer moves each frame and is never marked cached; the frame after the
        // loop drops it altogether. Neither may spoil the picture.
        for (var i = 0; i < 5; i++) Frame(t, Still, (cached, At(0)), (moving, At(i)));
        Frame(t, Still, (cached, At(0)));
        Assert.True(t.PictureValid);
    }

    [Fact]
    public void A_renderer_gone_from_the_picture_damages_its_area_and_is_forgotten()
    {
        var r = NewRenderer();
        var (t, _) = CachedAfterSettling(r, At(0));
        Frame(t, Still);
        Assert.True(t.PictureValid);
        Assert.Equal(Area, t.Damage.Bounds);
        // Coming back counts as a first sighting, so the earlier settled frames no longer help.
        var slot = Frame(t, Still, (r, At(0)))[0];
        Assert.False(t.IsSettled(slot));
    }

    [Fact]
    public void A_moved_view_makes_the_picture_stale_until_it_settles_again()
    {
        var r = NewRenderer();
        var (t, slot) = CachedAfterSettling(r, At(0));
        Frame(t, View(1), (r, At(0)));
        Assert.False(t.PictureValid);
        Assert.False(t.IsCached(slot));
        Assert.True(t.Damage.IsEmpty, "a whole new picture is due, not a part");
        Assert.False(t.ViewSettled);
        // The renderers themselves kept still; only the view has to settle again.
        Assert.True(t.IsSettled(slot));
        // View(1) has been seen once already, as the baseline, so Settle more frames are just
        // enough.
        for (var i = 0; i < Settle; i++) Frame(t, View(1), (r, At(0)));
        Assert.True(t.ViewSettled);
    }

    [Fact]
    public void Reset_forgets_renderers_view_and_picture()
    {
        var r = NewRenderer();
        var (t, _) = CachedAfterSettling(r, At(0));
        t.Reset();
        Assert.False(t.PictureValid);
        var slot = Frame(t, Still, (r, At(0)))[0];
        Assert.False(t.IsSettled(slot));
        Assert.False(t.ViewSettled);
    }

    [Fact]
    public void A_forgotten_renderer_does_not_keep_its_material_alive()
    {
        var t = new StillnessTracker(Settle);
        var r = NewRenderer();
        var material = ObserveWithThrowawayMaterial(t, r);
        // A frame without the renderer makes the tracker forget it, which must also release the
        // material in its stored look.
        Frame(t, Still);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(material.IsAlive);
    }

    /// <summary>
    /// Without NoInlining the material could live on in a local of the calling test and survive the
    /// collection. Only the weak reference leaves this method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ObserveWithThrowawayMaterial(StillnessTracker t, MeshRenderer r)
    {
        var material = new Material("level", Color.Green);
        Frame(t, Still, (r, At(0, material)));
        return new WeakReference(material);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var t = new StillnessTracker(Settle);
        var renderers = Enumerable.Range(0, 500).Select(_ => NewRenderer()).ToArray();
        var states = renderers.Select((_, i) => At(i)).ToArray();
        void Run(int frame)
        {
            t.BeginFrame(Still);
            // Every 50th renderer, 10 of the 500, moves each frame, so the changed path is
            // measured along with the still one. Observe is called directly because the Frame
            // helper allocates arrays itself.
            for (var i = 0; i < renderers.Length; i++) Observe(t, renderers[i], i % 50 == 0 ? At(frame) : states[i]);
            t.EndFrame();
        }
        // The first five frames let the tracker take in all renderers and grow its storage, so
        // that only steady frames are measured.
        for (var f = 0; f < 5; f++) Run(f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 5; f < 10; f++) Run(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
