using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.RaylibBackend;

/// <summary>
/// The CPU side of the cached frame layers, what every frame pays instead of drawing: telling whether
/// a HUD-sized UI (about 60 images and texts under a canvas) looks as it did or where it changed (also when an
/// element came or went), the few rectangles a frame with forty spinning coins is drawn in, and the bookkeeping of a
/// whole still-picture redraw of the largest level's size (the pixel area of each of 2,000 meshes, kept so a
/// later change redraws only its area). The drawing these replace is GPU work; the window-driven frame figure (`--stats`) measures that.
/// </summary>
[MemoryDiagnoser]
public class FrameLayerBenchmarks
{
    private readonly List<UIElement> order = new();
    private readonly UILayerState state = new();
    private Box[] boxes = [];
    private Matrix4x4 viewProjection;
    private UIImage? bar;
    private UIImage? badge;
    private readonly DisjointAreas coinAreas = new(FrameDamage.MostParts, FrameDamage.MergeSlack);
    private PixelRect[] coins = [];

    [GlobalSetup]
    public void Setup()
    {
        EngineRuntime.Reset(new ManualClock());
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < 20; i++)
        {
            var panel = new SceneObject("Panel", canvas.Transform).AddComponent<UIImage>();
            panel.SetPixelRect(10, 10 + i * 45, 300, 40);
            panel.CornerRadius = 8;
            bar = new SceneObject("Bar", panel.Transform).AddComponent<UIImage>();
            bar.SetPixelRect(5, 5, 200, 10);
            bar.FillMethod = ImageFillMethod.Horizontal;
            bar.FillAmount = 0.4f;
            var label = new SceneObject("Label", panel.Transform).AddComponent<UIText>();
            label.SetPixelRect(5, 15, 290, 20);
            label.Text = "LEVEL " + i;
        }
        // A badge in the middle of the HUD's order that comes and goes: the elements after it move along.
        badge = new SceneObject("Badge", canvas.Transform.GetChild(10)).AddComponent<UIImage>();
        badge.SetPixelRect(250, 5, 30, 30);
        UIDrawOrder.Collect(order);
        state.Compare(order, 540, 960);
        state.MarkDrawn(540, 960);
        // The largest level's coins spinning all over the maze: 40 small areas where a frame changes.
        var random = new Random(3);
        coins = new PixelRect[40];
        for (var i = 0; i < coins.Length; i++) coins[i] = new PixelRect(60 + random.Next(420), 200 + random.Next(560), 22, 26);

        var view = Matrix4x4.CreateLookAt(new Vector3(7.5f, 30f, -4f), new Vector3(7.5f, 0f, 12.5f), Vector3.UnitY);
        viewProjection = view * Matrix4x4.CreatePerspectiveFieldOfView(0.8f, 540f / 960f, 0.3f, 100f);
        boxes = new Box[2000];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = new Box(new Vector3(i % 15, 0.5f, i / 15 % 25), new Vector3(0.5f));
    }

    [Benchmark]
    public int UnchangedUICheck()
    {
        UIDrawOrder.Collect(order);
        return (int)state.Compare(order, 540, 960);
    }

    // A progress bar moved on: the check finds the one changed look and the part to draw again.
    [Benchmark]
    public int OneBarFilledUICheck()
    {
        bar!.FillAmount = bar.FillAmount > 0.9f ? 0.1f : bar.FillAmount + 0.01f;
        UIDrawOrder.Collect(order);
        var redraw = (int)state.Compare(order, 540, 960);
        state.MarkDrawn(540, 960);
        return redraw;
    }

    // The check matches the looks by element, so it finds just the badge's box to draw again.
    [Benchmark]
    public int BadgeCameOrWentUICheck()
    {
        badge!.Enabled = !badge.Enabled;
        UIDrawOrder.Collect(order);
        var redraw = (int)state.Compare(order, 540, 960);
        state.MarkDrawn(540, 960);
        return redraw;
    }

    [Benchmark]
    public long FortyCoinsDamage()
    {
        coinAreas.Clear();
        for (var i = 0; i < coins.Length; i++) coinAreas.Add(coins[i]);
        return coinAreas.TotalArea;
    }

    [Benchmark]
    public int WholePictureAreas()
    {
        var covered = 0L;
        for (var i = 0; i < boxes.Length; i++) covered += PixelRect.Covering(boxes[i], viewProjection, 540, 960, 2).Area;
        return (int)(covered & 0xFFFF);
    }
}
