namespace Engine.RaylibBackend;

/// <summary>
/// Notices when "wait for the display" does not wait (Xvfb, some drivers): frames then come back far
/// faster than the refresh rate and the loop would spin a core, so the backend caps the rate instead.
/// </summary>
public sealed class VSyncWatch
{
    public const int SampleFrames = 60;
    // Paced frames come one refresh apart (or a whole multiple when the game is slower); anything well
    // under one refresh means nothing waited. The median keeps a few slow start-up frames from hiding that.
    private const double PacedShare = 0.85;

    private readonly double refreshInterval;
    private readonly double[] intervals = new double[SampleFrames];
    private long lastTicks;
    private int samples;

    public VSyncWatch(int refreshRate) => refreshInterval = 1.0 / Math.Max(1, refreshRate);

    public bool Watching { get; private set; } = true;
    public bool Ineffective { get; private set; }

    public void Restart()
    {
        Watching = !Ineffective;
        lastTicks = 0;
        samples = 0;
    }

    public void Stop() => Watching = false;

    /// <summary>Records one shown frame; true exactly once, when the waits turned out to be missing.</summary>
    public bool FramePresented(long timestamp, long ticksPerSecond)
    {
        if (!Watching) return false;
        if (lastTicks != 0) intervals[samples++] = (timestamp - lastTicks) / (double)ticksPerSecond;
        lastTicks = timestamp;
        if (samples < SampleFrames) return false;
        Watching = false;
        Array.Sort(intervals);
        Ineffective = intervals[SampleFrames / 2] < refreshInterval * PacedShare;
        return Ineffective;
    }
}
