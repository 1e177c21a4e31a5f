using System.Diagnostics;

namespace Engine;

public sealed class RealClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();
    private readonly TimeSpan dateOffset;

    public RealClock() { }

    /// <summary>Real frame time, but a wall clock that starts at <paramref name="startDate"/> instead of now.</summary>
    public RealClock(DateTime startDate) => dateOffset = startDate - DateTime.Now;

    public double RealSeconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
    public DateTime Now => dateOffset == TimeSpan.Zero ? DateTime.Now : DateTime.Now + dateOffset;
}
