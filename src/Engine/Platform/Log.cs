namespace Engine;

public static class Log
{
    private static readonly object SinkLock = new();

    // Copy-on-write so that writing takes no lock and enumerates an array without allocating.
    private static ILogSink[] sinks = [];
    private static int errorCount;
    private static volatile LogLevel minimumLevel = LogLevel.Info;

    public static LogLevel MinimumLevel
    {
        get => minimumLevel;
        set => minimumLevel = value;
    }

    // Counted even below MinimumLevel or with no sink attached: CI relies on it to prove a clean run.
    public static int ErrorCount => Volatile.Read(ref errorCount);

    public static IReadOnlyList<ILogSink> Sinks => Volatile.Read(ref sinks);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    // Interpolated lines are formatted into a reused buffer; sinks that take spans then write them
    // without a string being made.
    public static void Info(ref LogLineHandler message) => Write(LogLevel.Info, ref message);

    public static void Warning(ref LogLineHandler message) => Write(LogLevel.Warning, ref message);

    public static void Error(ref LogLineHandler message) => Write(LogLevel.Error, ref message);

    public static void Write(LogLevel level, ref LogLineHandler message)
    {
        try
        {
            Write(level, message.Text);
        }
        finally
        {
            message.Release();
        }
    }

    public static void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, $"{context}: {exception}");
    }

    public static void Write(LogLevel level, string message)
    {
        if (!Admit(level)) return;
        foreach (var sink in Volatile.Read(ref sinks))
        {
            try { sink.Write(level, message); }
            catch (Exception e) { ReportBroken(sink, e); }
        }
    }

    public static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (!Admit(level)) return;
        foreach (var sink in Volatile.Read(ref sinks))
        {
            try { sink.Write(level, message); }
            catch (Exception e) { ReportBroken(sink, e); }
        }
    }

    private static bool Admit(LogLevel level)
    {
        if (level == LogLevel.Error)
            Interlocked.Increment(ref errorCount);
        return level >= minimumLevel;
    }

    // A broken sink must not take the caller down, and logging about it through the other sinks could
    // recurse into it again.
    private static void ReportBroken(ILogSink sink, Exception e) =>
        Console.Error.WriteLine($"[error] [Log]: {sink.GetType().Name} failed: {e.Message}");

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (SinkLock)
        {
            if (Array.IndexOf(sinks, sink) >= 0)
                return;
            Volatile.Write(ref sinks, [.. sinks, sink]);
        }
    }

    public static bool RemoveSink(ILogSink sink)
    {
        lock (SinkLock)
        {
            var index = Array.IndexOf(sinks, sink);
            if (index < 0)
                return false;
            var next = new ILogSink[sinks.Length - 1];
            Array.Copy(sinks, 0, next, 0, index);
            Array.Copy(sinks, index + 1, next, index, sinks.Length - index - 1);
            Volatile.Write(ref sinks, next);
            return true;
        }
    }

    public static void ClearSinks()
    {
        lock (SinkLock)
            Volatile.Write(ref sinks, []);
    }

    public static void ResetErrorCount() => Interlocked.Exchange(ref errorCount, 0);
}
