namespace Engine.RaylibBackend;

/// <summary>
/// Notices when "wait for the display" does not wait (Xvfb, some drivers): frames then come back far
/// faster than the refresh rate and the loop would spin a core, so the backend caps the rate instead.
/// </summary>
public sealed class VSyncWatch
{
    public const int SampleFrames = 60;

    private readonly double refreshInterval;
    private long lastTicks;
    private double total;
    private int samples;

    public VSyncWatch(int refreshRate) => refreshInterval = 1.0 / Math.Max(1, refreshRate);

    public bool Watching { get; private set; } = true;
    public bool Ineffective { get; private set; }

    public void Restart()
    {
        Watching = !Ineffective;
        lastTicks = 0;
        total = 0;
        samples = 0;
    }

    public void Stop() => Watching = false;

    /// <summary>Records one shown frame; true exactly once, when the waits turned out to be missing.</summary>
    public bool FramePresented(long timestamp, long ticksPerSecond)
    {
        if (!Watching) return false;
        if (lastTicks != 0)
        {
            total += (timestamp - lastTicks) / (double)ticksPerSecond;
            samples++;
        }
        lastTicks = timestamp;
        if (samples < SampleFrames) return false;
        Watching = false;
        Ineffective = total / samples < refreshInterval * 0.6;
        return Ineffective;
    }
}
