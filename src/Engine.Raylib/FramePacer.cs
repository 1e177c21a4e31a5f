using System.Diagnostics;

namespace Engine.RaylibBackend;

/// <summary>
/// Holds the loop to a frame rate after each frame was shown. raylib's own cap waits inside the buffer swap,
/// where no one can tell the wait from the swap; paced here, a frame's time is its work and its swap alone.
/// </summary>
/// <remarks>
/// Frames are due one interval after the previous one was due, so sleeps that overshoot a little do not
/// lower the rate; a frame that comes later than its due time starts the count afresh instead of the loop
/// hurrying to catch up.
/// </remarks>
internal sealed class FramePacer
{
    // Sleeping is only good to about a millisecond; the last stretch is spun.
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000 * 2;

    private long intervalTicks;
    private long due;

    public bool Capped => intervalTicks > 0;

    /// <summary>0 or less: no cap.</summary>
    public void SetRate(int framesPerSecond)
    {
        intervalTicks = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        due = 0;
    }

    /// <summary>How many ticks the frame shown at <paramref name="now"/> must wait; moves the due time on.</summary>
    public long TicksToWait(long now)
    {
        if (intervalTicks <= 0) return 0;
        if (due == 0 || now >= due)
        {
            due = now + intervalTicks;
            return 0;
        }
        var wait = due - now;
        due += intervalTicks;
        return wait;
    }

    /// <summary>Waits for the next frame's turn; the milliseconds waited.</summary>
    public double Wait()
    {
        var start = Stopwatch.GetTimestamp();
        var wait = TicksToWait(start);
        if (wait <= 0) return 0;
        var until = start + wait;
        var sleepTicks = wait - SpinTicks;
        if (sleepTicks > 0) Thread.Sleep(TimeSpan.FromSeconds(sleepTicks / (double)Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
