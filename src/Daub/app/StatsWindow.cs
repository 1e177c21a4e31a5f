using System.Globalization;
using Engine;

/// <summary>
/// The frames --stats reports on: from the first frame that begins with the game playable to the end of
/// the run. Frames under the loading screen count in "frames" but in no figure (time, allocations, cap wait):
/// they draw another picture and fill caches, and would blur what a frame of play costs.
/// </summary>
public sealed class StatsWindow(Func<bool> isPlayable, int expectedFrames = 4096)
{
    private double capWaitMs;
    private double drawnShare;
    private bool open;

    public FrameStats Frames { get; } = new(warmupFrames: 0, expectedFrames);

    public double CapWaitMsAverage => Frames.MeasuredFrames == 0 ? 0 : capWaitMs / Frames.MeasuredFrames;

    // Called after every frame; whether the game is playable is asked at its end, so the window opens
    // with the next frame, the first that starts playable.
    public double DrawnShareAverage => Frames.MeasuredFrames == 0 ? 0 : drawnShare / Frames.MeasuredFrames;

    public void FrameShown(double frameMs, long allocBytes, double capWaitMilliseconds, float drawnShareOfWindow = 1f)
    {
        if (!open)
        {
            Frames.CountUnmeasured();
            open = isPlayable();
            return;
        }
        Frames.Record(frameMs, allocBytes);
        capWaitMs += capWaitMilliseconds;
        drawnShare += drawnShareOfWindow;
    }

    public IEnumerable<KeyValuePair<string, string>> Stats()
    {
        yield return new("frames_measured", Frames.MeasuredFrames.ToString(CultureInfo.InvariantCulture));
        yield return new("cap_wait_ms_avg", CapWaitMsAverage.ToString("F3", CultureInfo.InvariantCulture));
        yield return new("drawn_share_avg", DrawnShareAverage.ToString("F3", CultureInfo.InvariantCulture));
    }
}
