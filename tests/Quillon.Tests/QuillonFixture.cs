/*
 * Builds a host for each test and replaces the static log sinks and pool registry, so a test reads
 * just its own lines and pools. Time moves when Frames runs the host, which makes waits
 * repeatable. Derived fixtures clear their own statics first and then call Dispose here.
 */
using Engine;

namespace Quillon.Tests;

// A headless host on a manual clock, a captured log and an empty pool registry for every test.
public abstract class QuillonFixture : IDisposable
{
    protected readonly HeadlessBackend Backend = new();
    protected readonly ManualClock Clock = new();
    protected readonly GameHost Host;
    protected readonly MemoryLogSink LogSink = new();

    protected QuillonFixture(double dt = 0.02)
    {
        Host = new GameHost(Backend, Clock, dt);
        Log.ClearSinks();
        Log.AddSink(LogSink);
        Log.ResetErrorCount();
        PoolManager.UnloadStatic();
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame();
    }

    protected IReadOnlyList<string> Errors =>
        LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Dispose()
    {
        PoolManager.UnloadStatic();
        Log.RemoveSink(LogSink);
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
