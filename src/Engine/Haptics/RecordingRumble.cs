namespace Engine;

/// <summary>A stand-in controller for headless runs and tests: it keeps the last rumbles with their times, allocating nothing.</summary>
public sealed class RecordingRumble(int capacity = 256) : IRumbleDevice
{
    public readonly record struct Request(float LeftMotor, float RightMotor, float Seconds, double UnscaledTime);

    private readonly Request[] ring = new Request[Math.Max(1, capacity)];
    private int next;

    /// <summary>Tests switch this off to see what a machine without a controller does.</summary>
    public bool HasGamepad { get; set; } = true;

    /// <summary>Every rumble taken, also those the ring no longer holds.</summary>
    public int Count { get; private set; }

    /// <summary>The kept rumbles, oldest first.</summary>
    public IReadOnlyList<Request> Requests
    {
        get
        {
            var kept = Math.Min(Count, ring.Length);
            var list = new Request[kept];
            for (var i = 0; i < kept; i++) list[i] = ring[(next - kept + i + ring.Length) % ring.Length];
            return list;
        }
    }

    public bool Rumble(float leftMotor, float rightMotor, float seconds)
    {
        if (!HasGamepad) return false;
        ring[next] = new Request(leftMotor, rightMotor, seconds, Time.UnscaledTimeAsDouble);
        next = (next + 1) % ring.Length;
        Count++;
        return true;
    }
}
