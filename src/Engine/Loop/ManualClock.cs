namespace Engine;

/// <summary>A clock that only moves when told to; headless runs and tests step it frame by frame.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    private double seconds;

    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public double RealSeconds => seconds;
    public DateTime Now => start.AddSeconds(seconds) + WallOffset;

    /// <summary>Moves the wall clock without moving frame time, e.g. to test a day passing.</summary>
    public TimeSpan WallOffset { get; set; }

    public void Advance(double dt)
    {
        if (dt < 0) throw new ArgumentOutOfRangeException(nameof(dt));
        seconds += dt;
    }
}
