/*
 * Checks that logging interpolated lines through the console and file sinks allocates no managed
 * memory once warmed up. The constructor replaces the static Log's sinks with just these two, and
 * Dispose restores the earlier ones. Each test writes lines first, then compares the thread's
 * allocation counter before and after the measured calls.
 */
using System.Buffers;

namespace Engine.Tests.Platform;

public sealed class LogAllocationTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FileLogSink file;
    private readonly ConsoleLogSink console = new(TextWriter.Null, TextWriter.Null);
    /// <summary>
    /// A copy, taken before the constructor body clears the list, so the earlier sinks can be put
    /// back.
    /// </summary>
    private readonly IReadOnlyList<ILogSink> savedSinks = Log.Sinks.ToArray();

    public LogAllocationTests()
    {
        file = new FileLogSink(Path.Combine(folder.Path, "game.log"));
        Log.ClearSinks();
        Log.AddSink(console);
        Log.AddSink(file);
    }

    public void Dispose()
    {
        Log.ClearSinks();
        foreach (var sink in savedSinks) Log.AddSink(sink);
        file.Dispose();
        folder.Dispose();
    }

    private static void WriteLines(int level, string name, int coins)
    {
        Log.Info($"[Game]: level {level} started: \"{name}\" (set entry {level}), {coins} coins");
        Log.Warning($"[Game]: level {level} complete with {coins} coins; balance {coins * 3}");
        Log.Error($"[Game]: {name} at {level,6} and {coins:000}");
    }

    [Fact]
    public void An_interpolated_line_to_the_file_and_console_sinks_allocates_nothing_after_the_first()
    {
        // One-time costs of the first calls are paid here, outside the measurement.
        WriteLines(1, "001", 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) WriteLines(i, "017", i * 7);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Closes the file before it is read. The last round has i = 49, so coins are 49 * 7 = 343
        // and the balance is 1029; {level,6} pads 49 with four spaces.
        file.Dispose();
        var lines = File.ReadAllLines(file.Path);
        Assert.EndsWith(" [info] [Game]: level 49 started: \"017\" (set entry 49), 343 coins", lines[^3]);
        Assert.EndsWith(" [warn] [Game]: level 49 complete with 343 coins; balance 1029", lines[^2]);
        Assert.EndsWith(" [error] [Game]: 017 at     49 and 343", lines[^1]);
    }

    // The shared array pool drops what it holds on a full collection, as a long run's collections do; a
    // warning after that must still write without allocating. Holding every array the pool could hand out
    // for a line of this length leaves it as empty as such a collection does.
    [Fact]
    public void A_console_warning_allocates_nothing_while_the_shared_array_pool_has_nothing_to_give()
    {
        WriteLines(1, "001", 0);
        var held = new char[Environment.ProcessorCount * 64 + 8][];
        for (var i = 0; i < held.Length; i++) held[i] = ArrayPool<char>.Shared.Rent(64);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Log.Warning($"[Game]: level {2} complete with {14} coins; balance {42}");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Returned after the reading is taken but before the assertion, so a failure doesn't keep
        // the arrays from the pool.
        foreach (var array in held) ArrayPool<char>.Shared.Return(array);
        Assert.Equal(0, allocated);
    }
}
