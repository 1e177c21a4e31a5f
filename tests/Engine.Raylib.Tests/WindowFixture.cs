/*
 * Gives each window test its own backend, host and log sink, plus helpers to build a scene, run
 * frames and read the result as pixels. A test adds objects, calls Frames to let the host run,
 * then takes a Picture with Shoot or ShootFrame. Both write the same PNG in a folder unique to the
 * instance, and Picture copies its pixels out at once, so an older Picture stays valid after the
 * next shot. Dispose undoes the shared log registration, ends the host and deletes the folder.
 */
using Raylib_cs;
using RaylibWindow = Engine.RaylibBackend.RaylibBackend;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>A small real window driven by a host on a manual clock, and helpers to read its pictures.</summary>
public abstract class WindowFixture : IDisposable
{
    protected const int Width = 320;
    protected const int Height = 480;

    protected readonly RaylibWindow Backend;
    protected readonly GameHost Host;
    protected readonly MemoryLogSink LogSink = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "daub-raylib-tests-" + Guid.NewGuid().ToString("N"));

    protected WindowFixture(bool msaa = true)
    {
        Backend = new RaylibWindow(new RaylibBackendOptions { Width = Width, Height = Height, Msaa = msaa, VSync = false, Title = "Daub tests" });
        Host = new GameHost(Backend, new ManualClock());
        Log.AddSink(LogSink);
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame();
    }

    /// <summary>
    /// From 14 units up and pitched down 60 degrees, the centre of the view meets the floor 14 /
    /// tan 60 = 8.1 units ahead, near (5, 0, 2.1).
    /// </summary>
    protected Camera TopDownCamera(Color background)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vec3(5, 14, -6);
        o.Transform.LocalEulerAngles = new Vec3(60, 0, 0);
        var camera = o.AddComponent<Camera>();
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>
    /// A lit floor and enough blocks on it for the cached picture, leaving an open square in the middle
    /// (around 5, 6), seen from <see cref="TopDownCamera"/>.
    /// </summary>
    protected Camera OpenSquareScene()
    {
        var camera = TopDownCamera(new Color(0.2f, 0.25f, 0.4f));
        new SceneObject("Sun").AddComponent<Light>();
        Solid(PrimitiveMesh.Plane, new Material("floor", Color.FromHex("#F4F0E6")), new Vec3(5, 0, 6), new Vec3(14, 1, 14));
        for (var z = 0; z < 12; z++)
        for (var x = 0; x < 12; x++)
        {
            var p = new Vec3(-0.5f + x * 0.95f, 0.25f, 0.5f + z * 0.95f);
            // Leaves out blocks closer than 2.5 to (5, 6) on both axes. Column 3 is at x = 2.35
            // and stays, column 4 at 3.3 goes; indexes 4 to 8 go on each axis, so 25 of the 144
            // are skipped and 119 remain.
            if (MathF.Abs(p.X - 5) < 2.5f && MathF.Abs(p.Z - 6) < 2.5f) continue;
            Solid(PrimitiveMesh.RoundedCube, new Material("blocks", Color.FromHex("#6FCFB0")), p, new Vec3(0.5f));
        }
        return camera;
    }

    protected internal static MeshRenderer Solid(PrimitiveMesh mesh, Material material, Vec3 position, Vec3? scale = null, Vec3? euler = null)
    {
        var o = new SceneObject(mesh.ToString());
        o.Transform.Position = position;
        o.Transform.LocalScale = scale ?? Vec3.One;
        o.Transform.LocalEulerAngles = euler ?? Vec3.Zero;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>The current picture, read back through a PNG like any screenshot.</summary>
    /// <summary>Runs one frame and reads it back as that frame drew it (<see cref="Shoot"/> draws the frame again).</summary>
    protected Picture ShootFrame()
    {
        var path = Path.Combine(folder, "frame.png");
        // The request has to come before the frame runs, because it is that frame which writes the
        // file read below.
        ScreenCapture.Request(path);
        Host.RunFrame();
        return new Picture(path);
    }

    protected Picture Shoot()
    {
        var path = Path.Combine(folder, "frame.png");
        // The path is reused, so without this check a failed write could leave an earlier shot to
        // be read as the current one.
        Assert.True(Backend.SaveScreenshot(path));
        return new Picture(path);
    }

    public void Dispose()
    {
        // Log is shared by the whole process, so a sink left behind would go on collecting the
        // messages of later tests.
        Log.RemoveSink(LogSink);
        Host.Dispose();
        // The folder is missing when the test took no picture.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Pixels of a screenshot, addressed in the engine's bottom-left coordinates.</summary>
    protected sealed class Picture
    {
        private readonly Raylib_cs.Color[] pixels;

        public Picture(string path)
        {
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                W = image.Width;
                H = image.Height;
                pixels = new Raylib_cs.Color[W * H];
                for (var y = 0; y < H; y++)
                for (var x = 0; x < W; x++)
                    pixels[y * W + x] = Raylib_cs.Raylib.GetImageColor(image, x, y);
            }
            finally
            {
                // The image lives in native memory that the garbage collector does not free, so it
                // is released even if copying throws.
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }

        public int W { get; }
        public int H { get; }

        /// <summary>
        /// Rows are stored top first, so y is flipped: with H = 480, y = 0 reads row 479. Fractions
        /// are cut off, and callers must keep x within 0 to W - 1 and y within 0 to H - 1.
        /// </summary>
        public Raylib_cs.Color At(float x, float y) => pixels[(H - 1 - (int)y) * W + (int)x];

        public float Brightness(float x, float y)
        {
            var c = At(x, y);
            return (c.R + c.G + c.B) / 3f;
        }

        /// <summary>
        /// The tolerance applies to each colour channel by itself; alpha is not compared.
        /// </summary>
        public bool IsNear(float x, float y, Raylib_cs.Color expected, int tolerance = 12)
        {
            var c = At(x, y);
            return Math.Abs(c.R - expected.R) <= tolerance && Math.Abs(c.G - expected.G) <= tolerance && Math.Abs(c.B - expected.B) <= tolerance;
        }

        /// <summary>
        /// Counts pixels of row y, from x0 up to but not including x1, that are near neither
        /// colour. Between black and white, a grey of 128 counts and one of 4 does not.
        /// </summary>
        public int CountMidTones(int y, int x0, int x1, Raylib_cs.Color a, Raylib_cs.Color b)
        {
            var n = 0;
            for (var x = x0; x < x1; x++)
            {
                if (!IsNear(x, y, a, 6) && !IsNear(x, y, b, 6)) n++;
            }
            return n;
        }
    }
}
