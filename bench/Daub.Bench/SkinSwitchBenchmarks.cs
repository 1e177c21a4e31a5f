using BenchmarkDotNet.Attributes;
using Engine;
using Quillon;

/// <summary>
/// Switching the ball skin in the middle of a level, through the registry as the store will: the switch
/// alone, and a frame with a switch beside a frame without one. After every skin was worn once a switch
/// should cost well under 2 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SkinSwitchBenchmarks
{
    private GameHost? host;
    private ISkinData[] balls = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchGame.Start();
        for (var i = 0; i < 3; i++) host.RunFrame();
        var registry = SkinController.Instance!;
        var provider = registry.GetProvider<BallSkinDatabase>()!;
        balls = [.. Enumerable.Range(0, provider.SkinsCount).Select(i => provider.GetSkinData(i)!)];
        // Every skin worn once: each is built the first time and kept under the ball from then on.
        foreach (var skin in balls)
        {
            registry.SelectSkin(skin);
            host.RunFrame();
        }
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Switch() => SkinController.Instance!.SelectSkin(balls[next++ % balls.Length]);

    [Benchmark(Baseline = true)]
    public void Frame() => host!.RunFrame();

    [Benchmark]
    public void FrameWithSwitch()
    {
        SkinController.Instance!.SelectSkin(balls[next++ % balls.Length]);
        host!.RunFrame();
    }
}
