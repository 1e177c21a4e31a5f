/*
 * Checks that LimitThreads sets the smaller of the processor count and MaxThreads when the
 * variable is unset, and leaves a value of "3" alone. The variable belongs to the whole process,
 * so the finally block restores what was there before, where null means it was unset. Off Linux
 * the test ends at once.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// The rasteriser reads its thread count from the native environment when the window opens.
public class SoftwareRasterizerTests
{
    [Fact]
    public void The_thread_count_is_limited_unless_the_player_chose_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = SoftwareRasterizer.Threads();
        try
        {
            SoftwareRasterizer.UnsetEnv(SoftwareRasterizer.ThreadsVariable);
            SoftwareRasterizer.LimitThreads();
            Assert.Equal(Math.Min(Environment.ProcessorCount, SoftwareRasterizer.MaxThreads).ToString(), SoftwareRasterizer.Threads());

            SoftwareRasterizer.SetEnv(SoftwareRasterizer.ThreadsVariable, "3", 1);
            SoftwareRasterizer.LimitThreads();
            Assert.Equal("3", SoftwareRasterizer.Threads());
        }
        finally
        {
            if (before is null) SoftwareRasterizer.UnsetEnv(SoftwareRasterizer.ThreadsVariable);
            else SoftwareRasterizer.SetEnv(SoftwareRasterizer.ThreadsVariable, before, 1);
        }
    }
}
