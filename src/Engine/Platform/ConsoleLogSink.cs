namespace Engine;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? stdout;
    private readonly TextWriter? stderr;

    // Resolves Console.Out/Error on every write so that later console redirection is honoured.
    public ConsoleLogSink()
    {
    }

    public ConsoleLogSink(TextWriter stdout, TextWriter stderr)
    {
        this.stdout = TextWriter.Synchronized(stdout);
        this.stderr = TextWriter.Synchronized(stderr);
    }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        switch (level)
        {
            case LogLevel.Error:
                WriteLine(stderr ?? Console.Error, "[error] ", message);
                break;
            case LogLevel.Warning:
                WriteLine(stdout ?? Console.Out, "[warn] ", message);
                break;
            default:
                (stdout ?? Console.Out).WriteLine(message);
                break;
        }
    }

    // Kept per thread rather than rented from the shared array pool: the pool lets its arrays go on a
    // full collection, and the next warning would then allocate in the middle of play.
    [ThreadStatic] private static char[]? lineBuffer;

    // One WriteLine call per line, so lines from several threads never interleave.
    private static void WriteLine(TextWriter writer, string prefix, ReadOnlySpan<char> message)
    {
        var length = prefix.Length + message.Length;
        var line = lineBuffer;
        if (line is null || line.Length < length) lineBuffer = line = new char[Math.Max(256, length)];
        prefix.CopyTo(line);
        message.CopyTo(line.AsSpan(prefix.Length));
        writer.WriteLine(line.AsSpan(0, length));
    }
}
