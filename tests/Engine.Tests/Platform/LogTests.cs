/*
 * Checks the static Log: delivery to sinks, level filtering, error counting, adding and removing
 * sinks, and use from many threads. A LogCapture records what arrives during each test. Since Log
 * is shared by the whole process, the tests compare ErrorCount with a reading taken beforehand,
 * and Dispose restores the minimum level and detaches the capture.
 */
namespace Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly LogCapture capture = new();
    private readonly LogLevel savedMinimum = Log.MinimumLevel;

    public void Dispose()
    {
        Log.MinimumLevel = savedMinimum;
        capture.Dispose();
    }

    [Fact]
    public void Each_level_reaches_the_sink_with_its_message()
    {
        Log.Info("hello");
        Log.Warning("careful");
        Log.Error("broken");

        Assert.Equal(
            [new LogEntry(LogLevel.Info, "hello"), new LogEntry(LogLevel.Warning, "careful"), new LogEntry(LogLevel.Error, "broken")],
            capture.Sink.Entries);
    }

    [Fact]
    public void Exception_is_an_error_line_with_the_context_and_the_exception_message()
    {
        var errorsBefore = Log.ErrorCount;

        Log.Exception(new InvalidOperationException("disk on fire"), "[Save]: writing slot 1");

        var entry = Assert.Single(capture.Sink.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("[Save]: writing slot 1", entry.Message);
        Assert.Contains("disk on fire", entry.Message);
        Assert.Equal(errorsBefore + 1, Log.ErrorCount);
    }

    [Fact]
    public void Minimum_level_filters_lines_but_errors_are_always_counted()
    {
        Log.MinimumLevel = LogLevel.Error;
        var errorsBefore = Log.ErrorCount;

        Log.Info("chatty");
        Log.Warning("meh");
        Log.Error("real");

        // A line at the minimum level itself still passes. The filtered info and warning lines
        // leave the error count alone.
        Assert.Equal([new LogEntry(LogLevel.Error, "real")], capture.Sink.Entries);
        Assert.Equal(errorsBefore + 1, Log.ErrorCount);
    }

    [Fact]
    public void Errors_are_counted_when_no_sink_is_attached()
    {
        // Detaches the capture early; the later Dispose removes it a second time, which does no
        // harm because removing an absent sink merely returns false.
        capture.Dispose();
        var errorsBefore = Log.ErrorCount;

        Log.Error("nobody listens");
        Log.Warning("not an error");

        Assert.Equal(errorsBefore + 1, Log.ErrorCount);
    }

    [Fact]
    public void Removed_sink_gets_nothing_and_adding_twice_delivers_once()
    {
        var other = new MemoryLogSink();
        Log.AddSink(other);
        // The second add of the same sink is ignored, so "one" arrives once and a single removal
        // is enough to stop delivery.
        Log.AddSink(other);
        Log.Info("one");
        Assert.True(Log.RemoveSink(other));
        Log.Info("two");

        Assert.Single(other.Entries);
        Assert.False(Log.RemoveSink(other));
        Assert.Equal(2, capture.Sink.Entries.Count);
    }

    [Fact]
    public void A_throwing_sink_neither_reaches_the_caller_nor_starves_other_sinks()
    {
        // The capture was attached before the broken sink and another one after it, so in either
        // order of delivery a healthy sink has to be reached after the exception.
        var broken = new ThrowingSink();
        Log.AddSink(broken);
        var after = new MemoryLogSink();
        Log.AddSink(after);
        try
        {
            Log.Warning("still delivered");
        }
        finally
        {
            Log.RemoveSink(broken);
            Log.RemoveSink(after);
        }

        Assert.True(capture.Sink.Contains(LogLevel.Warning, "still delivered"));
        Assert.True(after.Contains(LogLevel.Warning, "still delivered"));
    }

    [Fact]
    public void Writing_without_sinks_allocates_nothing()
    {
        // Copied before clearing, so the sinks can be attached again in the finally block.
        var saved = Log.Sinks.ToArray();
        Log.ClearSinks();
        try
        {
            // The first calls may allocate for one-time setup, so they run before the counter is
            // read. Errors are included because they are also counted.
            Log.Info("warm up");
            Log.Error("warm up");
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++)
            {
                Log.Info("message");
                Log.Warning("message");
                Log.Error("message");
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            foreach (var sink in saved)
                Log.AddSink(sink);
        }
    }

    [Fact]
    public void Lines_from_many_threads_all_arrive_while_sinks_change()
    {
        const int threads = 8;
        const int linesPerThread = 500;
        // Has room for eight workers and this thread, so logging and the sink changes begin
        // together.
        using var start = new Barrier(threads + 1);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < linesPerThread; i++)
                Log.Info($"t{t} n{i}");
        })).ToList();
        workers.ForEach(w => w.Start());

        start.SignalAndWait();
        for (var i = 0; i < 200; i++)
        {
            // Adds and removes a sink 200 times while the workers log. The capture stays attached
            // throughout, so it must receive all 8 * 500 = 4000 lines; a change to the list may
            // not lose one.
            var churn = new MemoryLogSink();
            Log.AddSink(churn);
            Log.RemoveSink(churn);
        }
        // Every worker has to finish before the lines are counted.
        workers.ForEach(w => w.Join());

        Assert.Equal(threads * linesPerThread, capture.Sink.Count(LogLevel.Info));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("sink is gone");
    }
}
