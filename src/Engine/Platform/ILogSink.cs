namespace Engine;

// Sinks are called from whichever thread logged, so implementations must be thread-safe.
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
