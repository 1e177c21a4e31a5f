/*
 * Checks FileLogSink against real files: line format, appending, folder creation, concurrent
 * writes and what happens when the file can't be opened. The second constructor argument receives
 * the sink's own notices, so most tests pass a null writer and one captures the text. ReadShared
 * reads the log back while the sink still has it open.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// Matches a whole line; group 1 is the level and group 2 the message. A line that doesn't
    /// match yields two empty strings, which shows up in the comparison of pairs.
    /// </summary>
    private static readonly Regex Line = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|warn|error)\] (.*)$");

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_are_appended_after_existing_content_with_a_timestamp_and_level_and_are_on_disk_at_once()
    {
        var path = folder.File("daub.log");
        File.WriteAllText(path, "earlier run\n");
        using var sink = new FileLogSink(path, TextWriter.Null);

        sink.Write(LogLevel.Info, "booted");
        sink.Write(LogLevel.Warning, "no audio");
        sink.Write(LogLevel.Error, "save failed");

        // Read while the sink is still open: nothing may wait in a buffer.
        var lines = ReadShared(path);
        Assert.Equal("earlier run", lines[0]);
        Assert.Equal(
            [("info", "booted"), ("warn", "no audio"), ("error", "save failed")],
            lines.Skip(1).Select(l => Line.Match(l)).Select(m => (m.Groups[1].Value, m.Groups[2].Value)));
    }

    [Fact]
    public void Creates_missing_folders()
    {
        var path = folder.File(Path.Combine("a", "b", "daub.log"));
        using var sink = new FileLogSink(path, TextWriter.Null);

        sink.Write(LogLevel.Info, "x");

        Assert.Single(ReadShared(path));
    }

    [Fact]
    public void Concurrent_writers_never_interleave_within_a_line()
    {
        var path = folder.File("daub.log");
        using var sink = new FileLogSink(path, TextWriter.Null);

        // Eight workers write 250 lines each, 2000 in all. Lines run together would lower the
        // count, and a fragment without its own timestamp would fail the pattern.
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 250; i++)
                sink.Write(LogLevel.Info, $"thread {t} line {i} " + new string('x', 100));
        });

        var lines = ReadShared(path);
        Assert.Equal(2000, lines.Length);
        Assert.All(lines, l => Assert.Matches(Line, l));
    }

    [Fact]
    public void An_unopenable_file_disables_the_sink_with_one_notice_and_never_throws()
    {
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var notices = new StringWriter();

        // The path lies below a file, so it can't be opened. Two writes follow, yet only one
        // notice may appear.
        using var sink = new FileLogSink(Path.Combine(blocker, "daub.log"), notices);
        sink.Write(LogLevel.Error, "one");
        sink.Write(LogLevel.Error, "two");

        Assert.False(sink.IsEnabled);
        var notice = Assert.Single(notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[warn] [Log]:", notice);
        Assert.Contains("daub.log", notice);
    }

    /// <summary>
    /// Sharing must allow writing, since the sink's open handle has write access; a stricter mode
    /// can be refused on Windows.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
