/*
 * Writes one line per level through ConsoleLogSink into two string writers and compares both, so a
 * line that also reached the wrong stream would fail; TrimEnd drops the line ending, which differs
 * between platforms.
 */
namespace Engine.Tests.Platform;

public sealed class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, "ready", "ready", "")]
    [InlineData(LogLevel.Warning, "slow disk", "[warn] slow disk", "")]
    [InlineData(LogLevel.Error, "no save", "", "[error] no save")]
    public void Info_and_warnings_go_to_stdout_and_errors_to_stderr(LogLevel level, string message, string expectedOut, string expectedErr)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        new ConsoleLogSink(stdout, stderr).Write(level, message);

        Assert.Equal(expectedOut, stdout.ToString().TrimEnd());
        Assert.Equal(expectedErr, stderr.ToString().TrimEnd());
    }
}
