namespace Engine;

/// <summary>Vibration motors of a game controller, kept apart from reading its buttons and sticks.</summary>
public interface IRumbleDevice
{
    /// <summary>Whether a controller that could rumble is connected now.</summary>
    bool HasGamepad { get; }

    /// <summary>Runs the low- and high-frequency motors (0…1) for <paramref name="seconds"/>; false when no controller took it.</summary>
    bool Rumble(float leftMotor, float rightMotor, float seconds);
}
