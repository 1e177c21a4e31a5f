/*
 * Checks on Linux that IdlePriority lowers the thread that calls it and leaves the others alone,
 * by reading nice values from /proc.
 */
using System.Globalization;

namespace Daub.Tests.App;

public class IdlePriorityTests
{
    [Fact]
    public void TheCallingThreadAloneIsLoweredToTheLowestNiceValue()
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = NiceOfThisThread();
        int? lowered = null;
        // A thread of its own takes the lowered priority and ends with it, so the test runner's
        // thread keeps its own.
        var thread = new Thread(() =>
        {
            IdlePriority.ForThisThread();
            lowered = NiceOfThisThread();
        });
        thread.Start();
        thread.Join();

        Assert.Equal(19, lowered);
        Assert.Equal(before, NiceOfThisThread());
    }

    // Field 19 of /proc/thread-self/stat; the command name before it may hold spaces, so count from its ')'.
    private static int NiceOfThisThread()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // The split starts at field 3, the state, so field 19 is at index 16.
        return int.Parse(fields[16], CultureInfo.InvariantCulture);
    }
}
