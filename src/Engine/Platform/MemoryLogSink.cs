/*
 * Keeps log entries in memory so they can be read back, counted or cleared, with the list itself
 * as the lock.
 */
namespace Engine;

public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Copies under the lock, so the caller can enumerate the result while other threads go
            // on writing.
            lock (entries)
                return entries.ToArray();
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (entries)
            entries.Add(new LogEntry(level, message));
    }

    public bool Contains(LogLevel level, string text) => Count(level, text) > 0;

    public int Count(LogLevel level, string text = "")
    {
        lock (entries)
            return entries.Count(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (entries)
            entries.Clear();
    }
}
