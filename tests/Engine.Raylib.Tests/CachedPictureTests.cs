using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// A large still scene is drawn once into a cached picture and copied in afterwards; every frame must
// still look as if all of it had been drawn that frame. Without multisampling the two are the same to the bit.
public class CachedPictureTests : WindowFixture
{
    private static readonly Vec3 ProbeAt = new(5, 0.5f, 6);

    private readonly Material blocks = new("blocks", Color.FromHex("#6FCFB0"));
    private readonly Material probeMaterial = new("probe", Color.FromHex("#E0703C"));
    private readonly Light sun;
    private readonly Camera camera;
    private readonly MeshRenderer probe;

    public CachedPictureTests() : base(msaa: false)
    {
        camera = TopDownCamera(new Color(0.2f, 0.25f, 0.4f));
        var o = new SceneObject("Sun");
        o.Transform.LocalEulerAngles = new Vec3(50, -30, 0);
        sun = o.AddComponent<Light>();
        Solid(PrimitiveMesh.Plane, new Material("floor", Color.FromHex("#F4F0E6")), new Vec3(5, 0, 6), new Vec3(14, 1, 14));
        // Enough blocks to be worth caching, with a gap in the middle for the probe.
        var count = 0;
        for (var z = 0; z < 12; z++)
        for (var x = 0; x < 12; x++)
        {
            var p = new Vec3(-0.5f + x * 0.95f, 0.25f, 0.5f + z * 0.95f);
            if (Vec3.Distance(p, ProbeAt) < 2f) continue;
            Solid(PrimitiveMesh.RoundedCube, blocks, p, new Vec3(0.5f));
            count++;
        }
        Assert.True(count * PrimitiveGeometry.RoundedCube().TriangleCount > SceneRenderer.CacheMinTriangles);
        // A sphere shows a highlight whatever the light, so a change of gloss shows too.
        probe = Solid(PrimitiveMesh.Sphere, probeMaterial, ProbeAt, new Vec3(1.2f));
    }

    private void Settle()
    {
        Frames(SceneRenderer.SettleFrames + 2);
        Assert.True(Backend.UsedCachedPicture, "the still scene is meant to come from the cached picture");
    }

    private static void AssertSame(Picture expected, Picture actual, string what)
    {
        var worst = 0;
        for (var y = 0; y < expected.H; y += 2)
        for (var x = 0; x < expected.W; x += 2)
        {
            var a = expected.At(x, y);
            var b = actual.At(x, y);
            worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
        }
        Assert.True(worst <= 2, $"{what}: pictures differ by up to {worst}");
    }

    // Samples (every other pixel) that differ by more than a rounding step, around the probe or over the whole frame.
    private int ChangedSamples(Picture before, Picture after, bool aroundProbe)
    {
        int x0 = 0, y0 = 0, x1 = before.W, y1 = before.H;
        if (aroundProbe)
        {
            var a = camera.WorldToScreenPoint(ProbeAt - new Vec3(1.5f, 0, 1.5f));
            var b = camera.WorldToScreenPoint(ProbeAt + new Vec3(1.5f, 1.2f, 1.5f));
            x0 = (int)MathF.Max(0, MathF.Min(a.X, b.X));
            x1 = (int)MathF.Min(before.W, MathF.Max(a.X, b.X));
            y0 = (int)MathF.Max(0, MathF.Min(a.Y, b.Y));
            y1 = (int)MathF.Min(before.H, MathF.Max(a.Y, b.Y));
        }
        var changed = 0;
        for (var y = y0; y < y1; y += 2)
        for (var x = x0; x < x1; x += 2)
            if (!after.IsNear(x, y, before.At(x, y), 3)) changed++;
        return changed;
    }

    [WindowFact]
    public void The_cached_picture_matches_the_scene_drawn_directly()
    {
        Frames(1);
        Assert.False(Backend.UsedCachedPicture);
        var direct = Shoot();
        Settle();
        AssertSame(direct, Shoot(), "cached against direct");
    }

    [WindowFact]
    public void Small_scenes_are_always_drawn_directly()
    {
        foreach (var r in RenderWorld.MeshRenderers.ToArray())
        {
            if (r != probe) SceneObject.Destroy(r.SceneObject);
        }
        Frames(SceneRenderer.SettleFrames + 5);
        Assert.False(Backend.UsedCachedPicture);
    }

    public static TheoryData<string> Changes => new()
    {
        "moved", "recoloured", "other material", "other mesh", "glossier", "unlit", "see-through",
        "disabled", "destroyed", "other layer", "light", "background", "camera", "added",
    };

    private void Apply(string change)
    {
        switch (change)
        {
            case "moved": probe.Transform.Position += new Vec3(0.9f, 0, 0.4f); break;
            case "recoloured": probeMaterial.Color = Color.FromHex("#3050E0"); break;
            case "other material": probe.SharedMaterial = new Material("blue", Color.FromHex("#3050E0")); break;
            case "other mesh": probe.Mesh = PrimitiveMesh.RoundedCube; break;
            case "glossier": probeMaterial.Glossiness = 1f; break;
            case "unlit": probeMaterial.Shading = ShadingModel.Unlit; break;
            case "see-through": probeMaterial.Color = probeMaterial.Color.WithAlpha(0.3f); break;
            case "disabled": probe.Enabled = false; break;
            case "destroyed": SceneObject.Destroy(probe.SceneObject); break;
            case "other layer": camera.CullingMask = ~(1 << 5); probe.SceneObject.Layer = 5; break;
            case "light": sun.Color = new Color(1f, 0.3f, 0.3f); break;
            case "background": camera.BackgroundColor = new Color(0.9f, 0.1f, 0.1f); break;
            case "added": Solid(PrimitiveMesh.RoundedCube, blocks, ProbeAt + new Vec3(0.3f, 0.6f, -1f), new Vec3(0.6f)); break;
            default: camera.Transform.Position += new Vec3(0.5f, 0, 0.5f); break;
        }
    }

    // The frame right after a change must already show it, and look as the same scene does once cached again.
    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_the_next_frame_and_the_scene_caches_again(string change)
    {
        Settle();
        var before = Shoot();
        Apply(change);
        Frames(1);
        var after = Shoot();
        var global = change is "camera" or "background" or "light";
        var changed = ChangedSamples(before, after, aroundProbe: !global);
        Assert.True(changed > 5, $"{change}: only {changed} samples changed, the frame still shows the old scene");
        Settle();
        AssertSame(after, Shoot(), $"{change}: cached again against the first frame after it");
    }

    // What moves is drawn over the copied picture and must still be hidden by what the picture has in front:
    // a sphere inside the probe sphere.
    [WindowFact]
    public void Moving_things_are_hidden_by_the_still_scene_in_front_of_them()
    {
        Settle();
        var expected = Shoot();
        var hidden = Solid(PrimitiveMesh.Sphere, new Material("inside", Color.Red, ShadingModel.Unlit), ProbeAt, new Vec3(0.9f));
        hidden.CastShadows = false;
        for (var i = 0; i < SceneRenderer.SettleFrames + 4; i++)
        {
            // Never still: it is drawn live every frame.
            hidden.Transform.Position = ProbeAt + new Vec3(i % 2 * 0.01f, 0, 0);
            Frames(1);
        }
        Assert.True(Backend.UsedCachedPicture);
        AssertSame(expected, Shoot(), "a sphere inside the probe");
    }

    // The frame is not cleared when the picture is copied in, so the copy has to bring the picture's
    // depth along: here the probe leaves, the picture is redrawn without it in the same frame, and a
    // moving sphere where it stood must show.
    [WindowFact]
    public void Moving_things_are_not_hidden_by_what_has_left_the_picture()
    {
        Settle();
        probe.Transform.Position = new Vec3(30, 0.5f, 30);
        Frames(1);
        Assert.True(Backend.UsedCachedPicture);
        var red = Solid(PrimitiveMesh.Sphere, new Material("red", Color.Red, ShadingModel.Unlit), ProbeAt, new Vec3(0.8f));
        red.CastShadows = false;
        for (var i = 0; i < 3; i++)
        {
            red.Transform.Position = ProbeAt + new Vec3(i % 2 * 0.01f, 0, 0);
            Frames(1);
        }
        Assert.True(Backend.UsedCachedPicture);
        var s = camera.WorldToScreenPoint(ProbeAt + new Vec3(0, 0.4f, 0));
        var picture = Shoot();
        Assert.True(picture.IsNear(s.X, s.Y, new Raylib_cs.Color(255, 0, 0, 255)), $"the red sphere is hidden: {picture.At(s.X, s.Y)}");
    }

    [WindowFact]
    public void A_second_camera_draws_everything_directly_and_the_picture_returns_after()
    {
        Settle();
        var alone = Shoot();
        var texture = new RenderTexture(32, 32);
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        eye.TargetTexture = texture;
        eye.Depth = -1;
        Frames(2);
        Assert.False(Backend.UsedCachedPicture);
        AssertSame(alone, Shoot(), "with a second camera");
        SceneObject.Destroy(eye.SceneObject);
        texture.Release();
        Settle();
        AssertSame(alone, Shoot(), "after the second camera");
    }

    [WindowFact]
    public void A_resized_window_gets_a_picture_of_its_new_size()
    {
        Settle();
        Raylib_cs.Raylib.SetWindowSize(400, 300);
        for (var i = 0; i < 100 && Screen.Width != 400; i++) Frames(1);
        Frames(1);
        var direct = Shoot();
        Assert.Equal(400, direct.W);
        Settle();
        AssertSame(direct, Shoot(), "after resizing");
    }

    [WindowFact]
    public void Frames_composed_from_the_picture_allocate_nothing()
    {
        var ball = Solid(PrimitiveMesh.Sphere, new Material("ball", Color.FromHex("#FF7043")), new Vec3(2, 0.5f, 2), new Vec3(0.5f));
        Settle();
        var signals = default(BackendSignals);
        for (var i = 0; i < 3; i++)
        {
            ball.Transform.Position += new Vec3(0.05f, 0, 0);
            Backend.PollEvents(ref signals);
            Backend.Render();
            Backend.Present();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ball.Transform.Position += new Vec3(0.05f, 0, 0);
            Backend.PollEvents(ref signals);
            Backend.Render();
            Backend.Present();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Backend.UsedCachedPicture);
    }
}
