/*
 * Checks particles by drawing them through the window backend and reading pixels back from
 * screenshots. Blob starts a system with a single particle, Frames advances the picture, Shoot
 * reads it, and Screen turns a world position into the pixel to look at. Tests that depend on the
 * cached picture call Settle once their still objects exist and before the blob starts, since a
 * scene must keep still for a while before it is served from that picture. The judgement is then
 * made by colour: magenta where the particle should be, and the scene's own colours where it
 * should not.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// Particles are drawn live over the still scene: blended, hidden behind what stands in front of them,
// gone from the picture the frame after they die, and over the user interface when asked.
public class ParticleDrawingTests : WindowFixture
{
    private static readonly Color Magenta = new(1f, 0f, 1f);
    private readonly Camera camera;
    private readonly MeshRenderer wall;

    public ParticleDrawingTests() : base(msaa: false)
    {
        // The particles play in the open square.
        camera = OpenSquareScene();
        // The offsets used further down follow from these numbers: half the scale is 0.4 to each
        // side and 1 up or down from the centre.
        wall = Solid(PrimitiveMesh.Cube, new Material("wall", Color.FromHex("#3050E0")), new Vec3(6.2f, 1f, 6f), new Vec3(0.8f, 2f, 0.8f));
    }

    // One big magenta blob, still, living `life` seconds.
    private static ParticleSystem Blob(Vec3 at, float life, float size = 1.4f, ParticleSimulationSpace space = ParticleSimulationSpace.World)
    {
        // A burst of one at time zero, no speed and a shape of radius zero leave one particle
        // exactly at `at`, so a test can compute its pixel. In World space it stays where it was
        // born; a test that moves the object afterwards must ask for Local.
        var o = new SceneObject("blob");
        o.Transform.Position = at;
        var s = new ParticleSystem
        {
            duration = 0.05f,
            bursts = [new ParticleBurst(0f, 1)],
            startLifetime = new(life),
            startSpeed = new(0f),
            startSize = new(size),
            startColor = new(Magenta),
            shape = new ParticleShape { radius = 0f },
            simulationSpace = space,
        };
        o.AddComponent(s);
        s.Play();
        return s;
    }

    private Vec2 Screen(Vec3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }

    // DAUB_TEST_SHOTS=folder keeps the pictures these tests look at, for a person to look at too.
    private void Keep(string name)
    {
        // An unset or empty variable fails the pattern, and then nothing is written.
        if (Environment.GetEnvironmentVariable("DAUB_TEST_SHOTS") is { Length: > 0 } folder) Backend.SaveScreenshot(Path.Combine(folder, name + ".png"));
    }

    /// <summary>
    /// The limits leave room for blending and still reject the scene's objects: the wall's #3050E0
    /// has red 48 and the ball's #E0703C has blue 60, both far below 180.
    /// </summary>
    private static bool IsMagenta(Raylib_cs.Color c) => c.R > 180 && c.B > 180 && c.G < 90;

    private void Settle()
    {
        // Two frames beyond the settling count give the picture time to be made and used. Without
        // the check below, a test could pass on a scene drawn live and prove nothing about the
        // cache.
        Frames(SceneRenderer.SettleFrames + 2);
        Assert.True(Backend.UsedCachedPicture, "the still scene is meant to come from the cached picture");
    }

    [WindowFact]
    public void A_particle_over_the_cached_picture_shows_and_leaves_no_trace_once_it_has_died()
    {
        Settle();
        var before = Shoot();
        var at = new Vec3(4f, 0.6f, 6f);
        // The life must outlast the two frames before the first shot and end within the ten frames
        // after it.
        Blob(at, life: 0.1f);
        Frames(2);
        var during = Shoot();
        var centre = Screen(at);
        Assert.True(IsMagenta(during.At(centre.X, centre.Y)), $"no particle at its place: {during.At(centre.X, centre.Y)}");
        // The particle must not have pushed the still scene out of the cached picture.
        Assert.True(Backend.UsedCachedPicture);

        Frames(10);
        var after = Shoot();
        Assert.True(Backend.UsedCachedPicture);
        // Looks at every second pixel in both directions, a quarter of the window, allowing a
        // difference of 3 for rounding.
        var changed = 0;
        for (var y = 0; y < before.H; y += 2)
        for (var x = 0; x < before.W; x += 2)
            if (!after.IsNear(x, y, before.At(x, y), 3)) changed++;
        Assert.Equal(0, changed);
    }

    [WindowFact]
    public void A_moving_particle_leaves_no_trail_over_the_cached_picture()
    {
        Settle();
        var before = Shoot();
        // Local space makes the particle follow the object; the long life keeps it from dying
        // during the walk.
        var s = Blob(new Vec3(3.5f, 0.6f, 5f), life: 10f, size: 0.6f, space: ParticleSimulationSpace.Local);
        Frames(1);
        var path = new List<Vec3>();
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 0.35 take x from 3.5 to 5.95.
            var p = new Vec3(3.5f + i * 0.35f, 0.6f, 5f);
            s.Transform.Position = p;
            Frames(1);
            path.Add(p);
        }
        var now = Shoot();
        Keep("particle-moving");
        var last = Screen(path[^1]);
        Assert.True(IsMagenta(now.At(last.X, last.Y)));
        // Only the first four places are checked, up to x = 4.55. The blob is 0.6 wide and ends at
        // 5.95, so it still covers or nearly touches the latest places.
        foreach (var p in path.Take(4))
        {
            var q = Screen(p);
            Assert.True(now.IsNear(q.X, q.Y, before.At(q.X, q.Y), 3), $"a trail at {p}: {now.At(q.X, q.Y)}");
        }
    }

    [WindowFact]
    public void A_particle_behind_a_wall_is_hidden_by_it_where_the_wall_covers_it()
    {
        Settle();
        // Low behind the tall block as the camera sees it (the camera looks down and forward).
        var behind = wall.Transform.Position + new Vec3(0f, -0.6f, 0.9f);
        var s = Blob(behind, life: 10f, size: 0.5f, space: ParticleSimulationSpace.Local);
        Frames(2);
        var shot = Shoot();
        Keep("particle-behind-wall");
        var onWall = Screen(wall.Transform.Position + new Vec3(0f, 1f, -0.4f));
        var blob = Screen(behind);
        Assert.False(IsMagenta(shot.At(blob.X, blob.Y)), "the wall should cover the particle");
        // The same particle two units to the side must show, which proves that it was hidden by
        // the wall and not simply missing.
        s.Transform.Position = behind + new Vec3(-2f, 0f, 0f);
        Frames(2);
        var open = Screen(s.Transform.Position);
        Assert.True(IsMagenta(Shoot().At(open.X, open.Y)), "in the open the particle shows");
        // This reads the first shot, taken while the particle was behind the wall: the wall's
        // upper edge must not be painted over.
        Assert.False(IsMagenta(shot.At(onWall.X, onWall.Y)));
    }

    // The window keeps the depth of whatever was drawn live there before; the cached picture's depth must
    // be copied in under a particle too, or a ball that passed by hides it.
    [WindowFact]
    public void A_particle_where_something_moved_before_is_tested_against_the_scene_of_now()
    {
        var at = new Vec3(4f, 0.6f, 6f);
        // Between the camera and where the particle will be.
        var ballAt = at + Vec3.Normalize(camera.Transform.Position - at) * 3f;
        var ball = Solid(PrimitiveMesh.Sphere, new Material("ball", Color.FromHex("#E0703C")), ballAt, new Vec3(1.6f));
        Settle();
        // Small nudges keep the ball drawn live, so its depth is written to the window in front of
        // the particle's place.
        for (var i = 0; i < 3; i++)
        {
            ball.Transform.Position += new Vec3(0.01f, 0f, 0f);
            Frames(1);
        }
        SceneObject.Destroy(ball.SceneObject);
        Frames(3);
        Blob(at, life: 10f, size: 0.8f);
        Frames(2);
        var shot = Shoot();
        Keep("particle-after-ball");
        var p = Screen(at);
        Assert.True(Backend.UsedCachedPicture);
        Assert.True(IsMagenta(shot.At(p.X, p.Y)), $"the particle is hidden by a ball that is gone: {shot.At(p.X, p.Y)}");
    }

    [WindowFact]
    public void A_particle_meant_for_over_the_interface_shows_over_a_full_screen_panel()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var cover = new SceneObject("Cover", canvas.Transform).AddComponent<UIImage>();
        cover.Color = new Color(0.1f, 0.1f, 0.1f);
        var under = Blob(new Vec3(4f, 0.6f, 6f), life: 10f);
        var over = Blob(new Vec3(6f, 0.6f, 8f), life: 10f);
        // Set before the first frame is drawn. Both blobs land in the same shot under the same
        // cover and differ in this flag, so the flag must decide which one shows.
        over.drawOverUI = true;
        Frames(3);
        var shot = Shoot();
        Keep("particle-over-ui");
        var a = Screen(under.Transform.Position);
        var b = Screen(over.Transform.Position);
        Assert.False(IsMagenta(shot.At(a.X, a.Y)));
        Assert.True(IsMagenta(shot.At(b.X, b.Y)), $"{shot.At(b.X, b.Y)}");
    }
}
