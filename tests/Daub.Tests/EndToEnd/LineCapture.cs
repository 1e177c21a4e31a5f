// Collects a child process's stream line by line while it runs, so a test can wait for a
// line (the game saying it has started) before it acts.
internal sealed class LineCapture
{
    private readonly List<string> lines = [];
    private readonly Task reading;
    private bool ended;

    public LineCapture(TextReader reader) => reading = Task.Run(() => Read(reader));

    public string Text
    {
        get
        {
            lock (lines) return string.Concat(lines.Select(line => line + "\n"));
        }
    }

    public string WaitForEnd()
    {
        reading.GetAwaiter().GetResult();
        return Text;
    }

    // Null when the stream ended or the time ran out without such a line.
    public string? WaitForLine(Func<string, bool> wanted, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (lines)
        {
            var checkedCount = 0;
            while (true)
            {
                for (; checkedCount < lines.Count; checkedCount++)
                {
                    if (wanted(lines[checkedCount])) return lines[checkedCount];
                }
                var left = deadline - DateTime.UtcNow;
                if (ended || left <= TimeSpan.Zero) return null;
                Monitor.Wait(lines, left);
            }
        }
    }

    private async Task Read(TextReader reader)
    {
        try
        {
            while (await reader.ReadLineAsync().ConfigureAwait(false) is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                    Monitor.PulseAll(lines);
                }
            }
        }
        finally
        {
            lock (lines)
            {
                ended = true;
                Monitor.PulseAll(lines);
            }
        }
    }
}
