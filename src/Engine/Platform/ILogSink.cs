namespace Engine;

// Sinks are called from whichever thread logged, so implementations must be thread-safe.
public interface ILogSink
{
    void Write(LogLevel level, string message);

    // The span is only valid during the call. Sinks that keep lines take the string form.
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}
