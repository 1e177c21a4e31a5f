using BenchmarkDotNet.Attributes;
using Engine;
using Quillon;

/// <summary>
/// Scheduling 100 delayed calls and ticking them to their end: a fresh case per call (DelayedCall)
/// against a case taken from the spares (PooledDelayedCall). Allocated bytes show the difference.
/// </summary>
[MemoryDiagnoser]
public class DelayedCallBenchmarks
{
    private const int Calls = 100;

    private GameHost? host;
    private TweensHolder? holder;
    private SimpleCallback? callback;
    private int runs;

    [GlobalSetup]
    public void Setup()
    {
        host = TweenEngine.Start();
        holder = Quillon.Tween.Tweens![Quillon.Tween.TWEEN_UPDATE];
        callback = () => runs++;
        Pooled();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void Fresh()
    {
        for (var i = 0; i < Calls; i++) Quillon.Tween.DelayedCall(0.03f, callback);
        Finish();
    }

    [Benchmark]
    public void Pooled()
    {
        for (var i = 0; i < Calls; i++) Quillon.Tween.PooledDelayedCall(0.03f, callback!);
        Finish();
    }

    private void Finish()
    {
        for (var i = 0; i < 3; i++) holder!.Update(0.02f, 0.02f);
    }
}
