using System.Diagnostics;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class FramePacerTests
{
    private static readonly long Interval = Stopwatch.Frequency / 100;

    [Fact]
    public void Uncapped_never_waits()
    {
        var pacer = new FramePacer();
        pacer.SetRate(0);

        Assert.False(pacer.Capped);
        Assert.Equal(0, pacer.TicksToWait(1000));
        Assert.Equal(0, pacer.TicksToWait(1001));
    }

    // Frames shown at these points (in intervals after the first) wait until one interval after the
    // previous frame was due; one that is late waits nothing and the count starts again from it.
    [Theory]
    [InlineData(new[] { 0.0, 0.3 }, new[] { 0.0, 0.7 })]
    [InlineData(new[] { 0.0, 0.3, 1.2 }, new[] { 0.0, 0.7, 0.8 })]
    [InlineData(new[] { 0.0, 2.5, 2.6 }, new[] { 0.0, 0.0, 0.9 })]
    [InlineData(new[] { 0.0, 1.0, 1.5 }, new[] { 0.0, 0.0, 0.5 })]
    public void Each_frame_waits_for_its_due_time(double[] shownAt, double[] expectedWaits)
    {
        var pacer = new FramePacer();
        pacer.SetRate(100);
        const long start = 1_000_000;

        var waits = shownAt.Select(t => pacer.TicksToWait(start + (long)(t * Interval)) / (double)Interval).ToArray();

        Assert.Equal(expectedWaits.Length, waits.Length);
        for (var i = 0; i < waits.Length; i++) Assert.Equal(expectedWaits[i], waits[i], 3);
    }

    [Fact]
    public void A_new_rate_starts_the_count_afresh()
    {
        var pacer = new FramePacer();
        pacer.SetRate(100);
        pacer.TicksToWait(5000);

        pacer.SetRate(50);

        Assert.True(pacer.Capped);
        Assert.Equal(0, pacer.TicksToWait(5001));
        Assert.Equal(Stopwatch.Frequency / 50 - 1, pacer.TicksToWait(5002));
    }
}
