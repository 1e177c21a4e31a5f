using System.Globalization;

namespace Engine;

public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object writeLock = new();
    private readonly TextWriter fallback;
    private StreamWriter? writer;

    public FileLogSink(string path)
        : this(path, Console.Out)
    {
    }

    // The fallback receives the single notice that the file stopped working; it is never thrown at.
    public FileLogSink(string path, TextWriter fallback)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(fallback);
        Path = System.IO.Path.GetFullPath(path);
        this.fallback = fallback;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream) { AutoFlush = false };
            // The first stamp reads the system's time zone and readies the date formatting, milliseconds
            // the first line would otherwise wait for; done beside whatever the caller does next.
            ThreadPool.UnsafeQueueUserWorkItem(static _ => Stamp(stackalloc char[StampLength]), null);
        }
        catch (Exception e)
        {
            Disable(e);
        }
    }

    public string Path { get; }

    public bool IsEnabled
    {
        get
        {
            lock (writeLock)
                return writer is not null;
        }
    }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        Span<char> stamp = stackalloc char[StampLength];
        lock (writeLock)
        {
            if (writer is null)
                return;
            try
            {
                writer.Write(Stamp(stamp));
                writer.Write(level switch
                {
                    LogLevel.Error => " [error] ",
                    LogLevel.Warning => " [warn] ",
                    _ => " [info] ",
                });
                writer.WriteLine(message);
                // Flushed per line so that whatever led up to a crash is on disk.
                writer.Flush();
            }
            catch (Exception e)
            {
                Disable(e);
            }
        }
    }

    private const int StampLength = 32;

    private static ReadOnlySpan<char> Stamp(Span<char> buffer)
    {
        DateTime.Now.TryFormat(buffer, out var length, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return buffer[..length];
    }

    public void Dispose()
    {
        lock (writeLock)
        {
            try
            {
                writer?.Dispose();
            }
            catch (Exception)
            {
                // Closing must not fail the shutdown; lines were flushed as they were written.
            }
            writer = null;
        }
    }

    private void Disable(Exception e)
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception)
        {
            // The stream is broken already; the notice below is what matters.
        }
        writer = null;
        try
        {
            fallback.WriteLine($"[warn] [Log]: stopped writing the log file '{Path}': {e.Message}");
        }
        catch (Exception)
        {
            // Nowhere left to report to.
        }
    }
}
