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

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error:
                (stderr ?? Console.Error).WriteLine("[error] " + message);
                break;
            case LogLevel.Warning:
                (stdout ?? Console.Out).WriteLine("[warn] " + message);
                break;
            default:
                (stdout ?? Console.Out).WriteLine(message);
                break;
        }
    }
}
