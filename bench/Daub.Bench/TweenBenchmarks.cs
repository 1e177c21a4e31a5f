using BenchmarkDotNet.Attributes;
using Engine;
using Quillon;

/// <summary>
/// One tick of the tween engine's per-frame holder with many running cases: bare float cases (the
/// engine's own cost) and scene-node moves (a typical family case). 3,000 cases overflow the default
/// 300 slots, so the holder has grown during setup. Divide the mean by Cases for ns per case per tick.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    public enum CaseKind
    {
        Float,
        Move,
    }

    private GameHost? host;
    private TweensHolder? holder;

    [Params(300, 3000)]
    public int Cases { get; set; }

    [Params(CaseKind.Float, CaseKind.Move)]
    public CaseKind Kind { get; set; }

    private static void Ignore(float value) { }

    [GlobalSetup]
    public void Setup()
    {
        host = TweenEngine.Start();

        TweenFloatCallback ignore = Ignore;
        for (var i = 0; i < Cases; i++)
        {
            if (Kind == CaseKind.Float)
            {
                Quillon.Tween.DoFloat(0f, 1f, 1e9f, ignore);
            }
            else
            {
                var node = new SceneObject("n" + i).Transform;
                node.DOMove(new Vec3(i, 1f, 2f), 1e9f).SetEasing(Ease.Type.SineInOut);
            }
        }
        holder = Quillon.Tween.Tweens![Quillon.Tween.TWEEN_UPDATE];
        for (var i = 0; i < 3; i++) Tick();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// running cases: {holder!.TweensCount}, slots: {holder.Tweens.Length}");
        Quillon.Tween.UnloadStatic();
        host?.Dispose();
    }

    [Benchmark]
    public void Tick() => holder!.Update(1f / 60f, 1f / 60f);
}
