using BenchmarkDotNet.Attributes;
using Engine;
using Engine.RaylibBackend;
using Quillon;

/// <summary>
/// What the UI renderer pays every frame before it draws anything, on the game's own HUD in play: the
/// draw order of every image and text, and the look of each compared with the frame before.
/// </summary>
[MemoryDiagnoser]
public class GameUIBenchmarks
{
    private readonly List<UIElement> order = new(256);
    private readonly UILayerState state = new();
    private GameHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchGame.Start();
        for (var i = 0; i < 300; i++) host.RunFrame();
        UIDrawOrder.Collect(order);
        state.Compare(order, Screen.Width, Screen.Height);
        state.MarkDrawn(Screen.Width, Screen.Height);
        Console.WriteLine($"// UI elements drawn: {order.Count}");
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public int DrawOrder()
    {
        UIDrawOrder.Collect(order);
        return order.Count;
    }

    [Benchmark]
    public int LookComparison()
    {
        using var reading = UIReadingPass.Begin();
        return (int)state.Compare(order, Screen.Width, Screen.Height);
    }

    // As the renderer reads the UI each frame.
    [Benchmark]
    public int DrawOrderAndLooks()
    {
        using var reading = UIReadingPass.Begin();
        UIDrawOrder.Collect(order);
        return (int)state.Compare(order, Screen.Width, Screen.Height);
    }
}
