using System.Diagnostics;

namespace Engine;

public sealed class RealClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double RealSeconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
    public DateTime Now => DateTime.Now;
}
