using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// One "[Game]" line to a file sink: formatted into a string first (the string overload, as before)
/// against the interpolated overload that formats into a reused buffer and writes a span.
/// </summary>
[MemoryDiagnoser]
public class LogLineBenchmarks
{
    private string folder = "";
    private FileLogSink? sink;
    private int level = 17;
    private int coins = 42;
    private string name = "017";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "daub-bench-log-" + Guid.NewGuid().ToString("N"));
        sink = new FileLogSink(Path.Combine(folder, "game.log"));
        Log.ClearSinks();
        Log.AddSink(sink);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.ClearSinks();
        sink?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void StringLine() =>
        Log.Info(AsString($"[Game]: level {level} started: \"{name}\" (set entry {level}), {coins} coins"));

    private static string AsString(string text) => text;

    [Benchmark]
    public void InterpolatedLine() =>
        Log.Info($"[Game]: level {level} started: \"{name}\" (set entry {level}), {coins} coins");
}
