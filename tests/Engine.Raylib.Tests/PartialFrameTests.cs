using Engine.RaylibBackend;
using RaylibWindow = Engine.RaylibBackend.RaylibBackend;

namespace Engine.Raylib.Tests;

// Drawn only where it changed, over what the back buffer kept, every frame must come out as the same
// frame drawn whole: in the back buffer, and in what the window shows after the copy. One scripted scene
// plays twice, once each way, with everything that can change a frame: a rolling ball with its shadow
// and trail, a tile that settles into the cached picture, a block that leaves it, particles under and
// over the UI, a label that changes, a badge that animates for a while, a see-through strip that
// never changes between the parts that do, and a page over everything.
public sealed class PartialFrameTests
{
    // Needs a display whose GLX copies parts of the back buffer (Mesa's, as under Xvfb).
    private sealed class PartialFramesFactAttribute : FactAttribute
    {
        public PartialFramesFactAttribute()
        {
            if (!SubBufferPresenter.DisplayOffers(out var reason)) Skip = reason;
        }
    }

    private const int Width = 320;
    private const int Height = 480;
    private const int FrameCount = 110;
    private const string Title = "Daub partial frames";

    private sealed class Run(bool partial)
    {
        public readonly List<byte[]> Drawn = new();
        public readonly List<byte[]> Shown = new();
        public readonly List<float> Shares = new();
        public bool DrewInPart;
        public bool Partial { get; } = partial;
    }

    private sealed class Keeper(Run run) : IFrameRecorder
    {
        private byte[] next = [];
        public int Width => PartialFrameTests.Width;
        public int Height => PartialFrameTests.Height;

        public Span<byte> NextFrame() => next = new byte[Width * Height * 4];

        public void Submit() => run.Drawn.Add(next);
    }

    [PartialFramesFact]
    public void Frames_drawn_where_they_changed_match_frames_drawn_whole()
    {
        var whole = Play(partial: false);
        var part = Play(partial: true);

        Assert.False(whole.DrewInPart);
        Assert.True(part.DrewInPart, "frames are meant to be drawn in part here");
        Assert.Equal(FrameCount, part.Drawn.Count);
        // Most frames change only a little of the window; otherwise this would prove nothing.
        var small = part.Shares.Count(s => s < 0.5f);
        Assert.True(small > FrameCount / 2, $"only {small} of {FrameCount} frames were drawn in part");
        for (var i = 0; i < FrameCount; i++)
        {
            AssertSame(whole.Drawn[i], part.Drawn[i], $"frame {i} as drawn (share {part.Shares[i]:0.00})");
            AssertSame(whole.Drawn[i], part.Shown[i], $"frame {i} as shown (share {part.Shares[i]:0.00})");
        }
    }

    private static Run Play(bool partial)
    {
        var run = new Run(partial);
        var backend = new RaylibWindow(new RaylibBackendOptions { Width = Width, Height = Height, VSync = false, Title = Title, PartialFrames = partial, PartialFramesOnAnyRenderer = true });
        using var host = new GameHost(backend, new ManualClock());
        host.Recorder = new Keeper(run);
        using var window = new ShownPixels(Title);
        Rng.Seed(11);
        ParticleSystem.Random.Seed(11);
        var script = new Script();
        for (var i = 0; i < FrameCount; i++)
        {
            script.Step(i);
            host.RunFrame();
            run.Shares.Add(backend.LastDrawnShare);
            backend.WaitForDisplay();
            run.Shown.Add(window.Read(Width, Height));
        }
        run.DrewInPart = backend.DrawsPartialFrames;
        return run;
    }

    private static void AssertSame(byte[] expected, byte[] actual, string what)
    {
        if (expected.AsSpan().SequenceEqual(actual)) return;
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1, count = 0;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var p = (y * Width + x) * 4;
            if (expected.AsSpan(p, 3).SequenceEqual(actual.AsSpan(p, 3))) continue;
            count++;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }
        var mid = (Height / 2 * Width + Width / 2) * 4;
        Assert.True(count == 0, $"{what}: expected {expected[mid]},{expected[mid + 1]},{expected[mid + 2]},{expected[mid + 3]} got {actual[mid]},{actual[mid + 1]},{actual[mid + 2]},{actual[mid + 3]}; {count} pixels differ, within x {x0}..{x1}, y {y0}..{y1} (from the bottom)");
    }

    // What happens when: the same for both runs, frame for frame.
    private sealed class Script
    {
        private readonly Material blocks = new("blocks", Color.FromHex("#6FCFB0"));
        private MeshRenderer? ball;
        private MeshRenderer? leaving;
        private UIText? label;
        private UIImage? badge;
        private UIImage? neighbour;
        private UIImage? star;
        private UIImage? page;

        public void Step(int frame)
        {
            switch (frame)
            {
                case 0:
                    Build();
                    break;
                case 30:
                    var tile = WindowFixture.Solid(PrimitiveMesh.Plane, new Material("tile", Color.FromHex("#7E57C2")), new Vec3(4.5f, 0.01f, 5.5f), new Vec3(0.9f, 1f, 0.9f));
                    tile.CastShadows = false;
                    label!.Text = "PAINTED 1";
                    break;
                case 48:
                    Burst(new Vec3(6f, 0.6f, 6f), overUI: false);
                    // Something new while the badge animates: from here the UI goes straight in whole.
                    star!.SceneObject.SetActive(true);
                    break;
                case 53:
                    star!.SceneObject.SetActive(false);
                    break;
                case 56:
                    SceneObject.Destroy(leaving!.SceneObject);
                    break;
                case 64:
                    Burst(new Vec3(4f, 0.6f, 5f), overUI: true);
                    label!.Text = "PAINTED 2";
                    break;
                case 90:
                    page!.SceneObject.SetActive(true);
                    break;
                case 96:
                    page!.SceneObject.SetActive(false);
                    break;
            }
            // The ball rolls across the open square and back, and rests between.
            var t = frame % 40;
            if (ball is not null && t < 24) ball.Transform.Position = new Vec3(3.2f + 3.6f * MathF.Sin(t / 24f * MathF.PI), 0.5f, 6f);
            // The badge pulses for a while: redrawn frame after frame, the UI goes straight into the window.
            if (badge is not null && frame is >= 36 and < 60) badge.Color = new Color(1f, 0.5f + 0.5f * MathF.Sin(frame * 0.7f), 0.2f);
            // And its neighbour for part of that time: the straight part grows to take both in.
            if (neighbour is not null && frame is >= 44 and < 52) neighbour.Color = new Color(0.3f, 0.4f + 0.05f * (frame - 44), 1f);
        }

        private void Build()
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vec3(5, 14, -6);
            cameraObject.Transform.LocalEulerAngles = new Vec3(60, 0, 0);
            cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.25f, 0.4f);
            new SceneObject("Sun").AddComponent<Light>();
            WindowFixture.Solid(PrimitiveMesh.Plane, new Material("floor", Color.FromHex("#F4F0E6")), new Vec3(5, 0, 6), new Vec3(14, 1, 14));
            for (var z = 0; z < 12; z++)
            for (var x = 0; x < 12; x++)
            {
                var p = new Vec3(-0.5f + x * 0.95f, 0.25f, 0.5f + z * 0.95f);
                if (MathF.Abs(p.X - 5) < 2.5f && MathF.Abs(p.Z - 6) < 2.5f) continue;
                var block = WindowFixture.Solid(PrimitiveMesh.RoundedCube, blocks, p, new Vec3(0.5f));
                if (x == 1 && z == 10) leaving = block;
            }
            ball = WindowFixture.Solid(PrimitiveMesh.Sphere, new Material("ball", Color.FromHex("#FF7043")), new Vec3(3.2f, 0.5f, 6f), new Vec3(0.8f));
            ball.SceneObject.AddComponent<TrailRenderer>();

            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            label = UI<UIText>(canvas, 20, 20, 200, 40);
            label.FontSize = 24;
            label.Color = Color.White;
            label.Text = "PAINTED 0";
            badge = UI<UIImage>(canvas, 240, 400, 60, 60);
            badge.Color = new Color(1f, 0.8f, 0.2f);
            // Round corners come out smoothed from the layer and not straight in: which one the window shows counts.
            badge.CornerRadius = 12f;
            neighbour = UI<UIImage>(canvas, 140, 380, 50, 50);
            neighbour.Color = new Color(0.3f, 0.4f, 1f);
            // See-through and never changing, between what moves and what animates: drawn only where
            // the frame changed, it must not be blended twice where the parts drawn leave a gap.
            var strip = UI<UIImage>(canvas, 0, 340, Width, 24);
            strip.Color = new Color(0.1f, 0.1f, 0.1f, 0.5f);
            star = UI<UIImage>(canvas, 40, 400, 40, 40);
            star.Color = new Color(1f, 1f, 0.5f);
            star.CornerRadius = 8f;
            star.SceneObject.SetActive(false);
            page = UI<UIImage>(canvas, 0, 0, Width, Height);
            page.Color = new Color(0f, 0f, 0f, 0.6f);
            page.SceneObject.SetActive(false);
        }

        private static T UI<T>(Component parent, float x, float y, float w, float h) where T : UIElement, new()
        {
            var element = new SceneObject(typeof(T).Name, parent.Transform).AddComponent<T>();
            element.SetPixelRect(x, y, w, h);
            return element;
        }

        private static void Burst(Vec3 at, bool overUI)
        {
            var o = new SceneObject("burst");
            o.Transform.Position = at;
            var s = new ParticleSystem
            {
                duration = 0.05f,
                bursts = [new ParticleBurst(0f, 12)],
                startLifetime = new(0.4f),
                startSpeed = new(2f),
                startSize = new(0.35f),
                startColor = new(Color.FromHex("#E040FB")),
                shape = new ParticleShape { radius = 0.2f },
                drawOverUI = overUI,
            };
            o.AddComponent(s);
            s.Play();
        }
    }
}
