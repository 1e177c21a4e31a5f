/// <summary>
/// Checks that frame figures start only once the game is playable, while the total counts every
/// frame shown. Each test feeds frames to a StatsWindow whose callback reports playability. The
/// frame that finds the game playable opens the window but is not measured itself, so figures begin
/// with the next one.
/// </summary>
public sealed class StatsWindowTests
{
    [Fact]
    public void Frames_until_the_game_is_playable_count_but_stay_out_of_every_figure()
    {
        var playable = false;
        var window = new StatsWindow(() => playable);
        // Under the loading screen: slow, allocating, and waiting for the cap.
        window.FrameShown(30, 5000, 10, 1f);
        window.FrameShown(2500, 700_000_000, 0, 1f);
        playable = true;
        // The frame at whose end the game became playable started under the screen.
        window.FrameShown(40, 900, 5, 1f);
        window.FrameShown(4, 0, 12, 0.25f);
        window.FrameShown(6, 10, 8, 0.5f);

        // Of five frames only the last two are measured: times 4 and 6 average 5, allocations 0
        // and 10 average 5, waits 12 and 8 average 10, and shares 0.25 and 0.5 average 0.375.
        Assert.Equal(5, window.Frames.Frames);
        Assert.Equal(2, window.Frames.MeasuredFrames);
        Assert.Equal(5.0, window.Frames.AverageMs);
        Assert.Equal(6.0, window.Frames.P99Ms);
        Assert.Equal(5.0, window.Frames.AllocBytesPerFrame);
        Assert.Equal(10.0, window.CapWaitMsAverage);
        Assert.Equal([new("frames_measured", "2"), new("cap_wait_ms_avg", "10.000"), new("drawn_share_avg", "0.375")], window.Stats());
    }

    [Fact]
    public void Once_open_the_window_stays_open_through_level_changes()
    {
        var playable = true;
        var window = new StatsWindow(() => playable);
        window.FrameShown(1, 0, 0);
        // The first frame has already opened the window, so 3 and 5 are still measured and average
        // 4.
        playable = false;
        window.FrameShown(3, 0, 0);
        window.FrameShown(5, 0, 0);

        Assert.Equal(2, window.Frames.MeasuredFrames);
        Assert.Equal(4.0, window.Frames.AverageMs);
    }

    [Fact]
    public void A_run_that_never_becomes_playable_reports_zeros()
    {
        var window = new StatsWindow(() => false);
        window.FrameShown(9, 9, 9);

        Assert.Equal(1, window.Frames.Frames);
        Assert.Equal(0, window.Frames.MeasuredFrames);
        Assert.Equal(0, window.Frames.AverageMs);
        Assert.Equal(0, window.CapWaitMsAverage);
    }
}
