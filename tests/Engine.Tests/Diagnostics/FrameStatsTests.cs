/*
 * Pins down how FrameStats turns frame times and allocated bytes into averages, a 99th percentile
 * and one line of key=value text. Frames reach it in two ways: Record takes ready-made numbers,
 * which most tests use to get exact results, while BeginFrame and EndFrame measure a real frame as
 * a pair, in that order. Warm-up and unmeasured frames raise the frame count but stay out of the
 * figures. The later tests check the text that FormatLine builds from the same figures.
 */
namespace Engine.Tests.Diagnostics;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Feeds the frames in the order given, which matters because the first warmup of them are left
    /// out of the figures.
    /// </summary>
    private static FrameStats Recorded(int warmup, params (double Ms, long Alloc)[] frames)
    {
        var stats = new FrameStats(warmup);
        foreach (var (ms, alloc) in frames)
            stats.Record(ms, alloc);
        return stats;
    }

    [Fact]
    public void Warm_up_frames_are_counted_but_left_out_of_every_average()
    {
        // The 500 and 400 ms frames fall in the warm-up. What remains averages (1 + 2 + 3) / 3 = 2
        // ms and (10 + 20 + 31) / 3 bytes.
        var stats = Recorded(2, (500, 1_000_000), (400, 1_000_000), (1, 10), (2, 20), (3, 31));

        Assert.Equal(5, stats.Frames);
        Assert.Equal(3, stats.MeasuredFrames);
        Assert.Equal(2.0, stats.AverageMs, 9);
        Assert.Equal(3.0, stats.P99Ms);
        Assert.Equal(61 / 3.0, stats.AllocBytesPerFrame, 9);
    }

    [Fact]
    public void Unmeasured_frames_count_as_frames_only()
    {
        var stats = new FrameStats(warmupFrames: 0);
        stats.CountUnmeasured();
        stats.CountUnmeasured();
        stats.Record(4, 8);

        Assert.Equal(3, stats.Frames);
        Assert.Equal(1, stats.MeasuredFrames);
        Assert.Equal(4.0, stats.AverageMs);
        Assert.Equal(4.0, stats.P99Ms);
        Assert.Equal(8.0, stats.AllocBytesPerFrame);
    }

    [Fact]
    public void Nothing_after_warm_up_reads_as_zero()
    {
        // Two frames against a warm-up of three leave no samples, so the averages must give 0 and
        // not the NaN of 0 / 0.
        var stats = Recorded(3, (9, 9), (9, 9));

        Assert.Equal(2, stats.Frames);
        Assert.Equal(0, stats.AverageMs);
        Assert.Equal(0, stats.P99Ms);
        Assert.Equal(0, stats.AllocBytesPerFrame);
    }

    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(99, 99.0)]
    [InlineData(100, 99.0)]
    [InlineData(101, 100.0)]
    [InlineData(200, 198.0)]
    [InlineData(1000, 990.0)]
    public void P99_is_the_nearest_rank_whatever_the_recording_order(int count, double expected)
    {
        // Frames 1..count ms, recorded out of order: nearest rank is ceil(0.99 * n).
        var stats = new FrameStats(warmupFrames: 0);
        // 7919 is prime and divides none of the counts, so the sort keys are all different and the
        // order is a fixed shuffle. For 101 frames the rank is ceil(99.99) = 100.
        foreach (var ms in Enumerable.Range(1, count).OrderBy(i => (i * 7919) % count))
            stats.Record(ms, 0);

        Assert.Equal(expected, stats.P99Ms);
    }

    [Fact]
    public void The_buffer_grows_past_its_first_capacity_without_losing_samples()
    {
        // Slowest first, so a growth that overwrote early slots would lose exactly the frames P99 needs.
        var stats = new FrameStats(warmupFrames: 0, expectedFrames: 16);
        // 1000 samples go into room for 16, so the buffer has to grow repeatedly.
        for (var ms = 1000; ms >= 1; ms--)
            stats.Record(ms, 0);

        Assert.Equal(990.0, stats.P99Ms);
        Assert.Equal(500.5, stats.AverageMs, 9);
    }

    [Fact]
    public void Past_the_sample_cap_the_percentile_follows_the_latest_frames_and_the_average_all()
    {
        var stats = new FrameStats(warmupFrames: 0, expectedFrames: FrameStats.MaxSamples);
        for (var i = 0; i < FrameStats.MaxSamples; i++)
            stats.Record(100, 0);
        // The second round is as long as the cap, so it pushes every 100 ms sample out of the
        // percentile. The average still covers both rounds: (100 + 1) / 2 = 50.5.
        for (var i = 0; i < FrameStats.MaxSamples; i++)
            stats.Record(1, 0);

        Assert.Equal(1.0, stats.P99Ms);
        Assert.Equal(50.5, stats.AverageMs, 9);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        // 5,002 frames are recorded in all, fewer than the 10,000 expected, so growth of the
        // buffer does not enter the measurement.
        var stats = new FrameStats(warmupFrames: 10, expectedFrames: 10_000);
        // One round before measuring keeps first-call costs out of the count.
        stats.BeginFrame();
        stats.EndFrame();
        stats.Record(1, 0);

        // This counter covers the current thread alone, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5_000; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, stats.AllocBytesPerFrame);
    }

    [Fact]
    public void Begin_and_end_measure_what_the_frame_allocated()
    {
        var stats = new FrameStats(warmupFrames: 0);
        object? keep = null;

        for (var i = 0; i < 10; i++)
        {
            stats.BeginFrame();
            // Storing the array and keeping it alive below stops the JIT from dropping the
            // allocation.
            keep = new byte[10_000];
            stats.EndFrame();
        }

        GC.KeepAlive(keep);
        // The array costs its 10,000 bytes plus a small object header; the rest of the range is
        // slack.
        Assert.InRange(stats.AllocBytesPerFrame, 10_000, 10_200);
        Assert.Equal(10, stats.Frames);
    }

    [Fact]
    public void End_without_begin_records_nothing()
    {
        var stats = new FrameStats(warmupFrames: 0);

        stats.EndFrame();

        Assert.Equal(0, stats.Frames);
    }

    [Fact]
    public void The_line_has_the_keys_in_order_in_invariant_format()
    {
        // The first frame is warm-up: it counts in frames=4 but not in the averages. The others
        // give 0.78 / 3 = 0.260 ms, a P99 of 0.4566 shown as 0.457, and 33 / 3 = 11 bytes.
        var stats = Recorded(1, (99, 99), (0.1234, 10), (0.4566, 11), (0.2, 12));

        var line = stats.FormatLine(levelsCompleted: 3, [new("level", "12"), new("mode", "auto play")]);

        // The space in "auto play" becomes an underscore, because spaces separate the pairs.
        Assert.Equal("frames=4 levels_completed=3 frame_ms_avg=0.260 frame_ms_p99=0.457 alloc_bytes_per_frame=11 level=12 mode=auto_play", line);
    }

    [Theory]
    [InlineData(new long[] { 0, 1 }, "1")]
    [InlineData(new long[] { 1, 2 }, "2")]
    [InlineData(new long[] { 2, 2, 2, 3 }, "2")]
    [InlineData(new long[] { 2, 3, 3, 3 }, "3")]
    [InlineData(new long[] { 0, 0 }, "0")]
    public void Alloc_per_frame_is_printed_as_an_integer_rounding_halves_up(long[] allocs, string expected)
    {
        // An average of 0.5 must print as 1, where rounding halves to even would give 0. 9 / 4 =
        // 2.25 goes down to 2, and 11 / 4 = 2.75 goes up to 3.
        var stats = Recorded(0, [.. allocs.Select(a => (1.0, a))]);

        Assert.EndsWith($"alloc_bytes_per_frame={expected}", stats.FormatLine(0));
    }

    [Theory]
    [InlineData("frames")]
    [InlineData("frame_ms_p99")]
    [InlineData("has space")]
    [InlineData("a=b")]
    [InlineData("")]
    public void Extra_keys_that_would_break_the_line_are_programmer_errors(string key)
    {
        var stats = new FrameStats(0);

        // A key may not repeat a built-in one, be empty, or hold a space or "=", since the line
        // could then not be split back into pairs. Assert.Throws wants exactly ArgumentException,
        // not a subclass.
        Assert.Throws<ArgumentException>(() => stats.FormatLine(0, [new(key, "1")]));
    }
}
