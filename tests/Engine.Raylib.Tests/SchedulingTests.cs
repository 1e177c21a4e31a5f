/*
 * Tests two helpers of the frame loop: StableSort, which must keep equal keys in arrival order,
 * and VSyncWatch, which judges from frame times whether vsync takes effect. The watch tests feed
 * made-up timestamps instead of waiting for real frames, so the results don't depend on the
 * machine's speed. The watch reports true from FramePresented when it finds vsync missing, and
 * keeps the finding in Ineffective.
 */
using System.Diagnostics;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class SchedulingTests
{
    /// <summary>
    /// Arrival tells items with equal keys apart, since records compare by value; without it a
    /// swapped tie would go unnoticed.
    /// </summary>
    private sealed record Item(int Key, int Arrival);

    private sealed class ByKey : IComparer<Item>
    {
        public int Compare(Item? x, Item? y) => x!.Key.CompareTo(y!.Key);
    }

    [Theory]
    [InlineData(new[] { 3, 1, 2 })]
    [InlineData(new[] { 1, 1, 0, 1, 0 })]
    [InlineData(new[] { 5, 4, 3, 2, 1, 0 })]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void Sorting_orders_by_key_and_keeps_ties_in_arrival_order(int[] keys)
    {
        var items = keys.Select((k, i) => new Item(k, i)).ToList();
        // LINQ's OrderBy is stable, so it gives the reference order, ties included.
        var expected = items.OrderBy(i => i.Key).ToList();
        StableSort.Sort(items, new ByKey());
        Assert.Equal(expected, items);
    }

    /// <summary>
    /// Presents frames + 1 timestamps, because n intervals need n + 1 stamps, and returns whether
    /// any call reported missing vsync. The clock starts at 1,000 ticks on each call.
    /// </summary>
    private static bool Feed(VSyncWatch watch, double seconds, int frames)
    {
        var fired = false;
        var ticks = 1_000L;
        for (var i = 0; i <= frames; i++)
        {
            fired |= watch.FramePresented(ticks, Stopwatch.Frequency);
            ticks += (long)(seconds * Stopwatch.Frequency);
        }
        return fired;
    }

    [Theory]
    [InlineData(0.004, true)]
    [InlineData(0.010, true)]
    [InlineData(1.0 / 60, false)]
    [InlineData(0.03, false)]
    public void Frames_much_faster_than_the_display_mean_vsync_is_missing(double interval, bool ineffective)
    {
        var watch = new VSyncWatch(60);
        Assert.Equal(ineffective, Feed(watch, interval, VSyncWatch.SampleFrames));
        Assert.Equal(ineffective, watch.Ineffective);
        Assert.False(watch.Watching);
    }

    // Start-up frames (shaders, first pictures) are slow whatever the display does; they must not
    // make unpaced frames look paced, nor a late frame or two make paced ones look unpaced.
    [Theory]
    [InlineData(0.010, 0.4, true)]
    [InlineData(0.004, 1.5, true)]
    [InlineData(1.0 / 60, 0.001, false)]
    public void A_few_odd_frames_do_not_sway_the_verdict(double interval, double odd, bool ineffective)
    {
        var watch = new VSyncWatch(60);
        var fired = false;
        var ticks = 1_000L;
        for (var i = 0; i <= VSyncWatch.SampleFrames; i++)
        {
            fired |= watch.FramePresented(ticks, Stopwatch.Frequency);
            // Only the first three intervals are odd; the rest run at the steady pace that must
            // decide the verdict.
            ticks += (long)((i < 3 ? odd : interval) * Stopwatch.Frequency);
        }
        Assert.Equal(ineffective, fired);
        Assert.Equal(ineffective, watch.Ineffective);
    }

    [Fact]
    public void The_verdict_waits_for_enough_frames_and_comes_once()
    {
        var watch = new VSyncWatch(60);
        // One interval short of the sample, so the watch must still be undecided.
        Assert.False(Feed(watch, 0.001, VSyncWatch.SampleFrames - 1));
        Assert.True(watch.Watching);
        Assert.True(Feed(watch, 0.001, 2));
        Assert.False(Feed(watch, 0.001, 100));
        // Once the verdict has been given, a restart must not set the watch going again.
        watch.Restart();
        Assert.False(watch.Watching);
    }

    [Fact]
    public void A_stopped_watch_ignores_frames()
    {
        var watch = new VSyncWatch(60);
        watch.Stop();
        Assert.False(Feed(watch, 0.001, 200));
        Assert.False(watch.Ineffective);
    }
}
