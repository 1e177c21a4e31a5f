namespace Engine;

/// <summary>A stand-in controller for headless runs and tests: it keeps the last rumbles with their times, allocating nothing.</summary>
public sealed class RecordingRumble(int capacity = 256) : IRumbleDevice
{
    public readonly record struct Request(float LeftMotor, float RightMotor, float Seconds, double UnscaledTime);

    private readonly RecentRing<Request> ring = new(capacity);

    /// <summary>Tests switch this off to see what a machine without a controller does.</summary>
    public bool HasGamepad { get; set; } = true;

    /// <summary>Every rumble taken, also those the ring no longer holds.</summary>
    public int Count => ring.Count;

    /// <summary>The kept rumbles, oldest first.</summary>
    public IReadOnlyList<Request> Requests => ring.ToArray();

    public bool Rumble(float leftMotor, float rightMotor, float seconds)
    {
        if (!HasGamepad) return false;
        ring.Add(new Request(leftMotor, rightMotor, seconds, Time.UnscaledTimeAsDouble));
        return true;
    }
}
