/*
 * Attaches an in-memory sink to the static Log until disposed.
 */
namespace Engine.Tests.Platform;

internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public void Dispose() => Log.RemoveSink(Sink);
}
