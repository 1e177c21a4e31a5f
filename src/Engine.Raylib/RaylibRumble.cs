using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Rumble on the first connected gamepad through raylib. Its desktop (GLFW) build has no rumble and
/// warns on every call, so the warning is kept out of the log; a platform build that has it rumbles.
/// </summary>
public sealed class RaylibRumble : IRumbleDevice
{
    private const int GamepadSlots = 4;

    public bool HasGamepad => FirstGamepad() >= 0;

    public bool Rumble(float leftMotor, float rightMotor, float seconds)
    {
        var pad = FirstGamepad();
        if (pad < 0) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(pad, Math.Clamp(leftMotor, 0f, 1f), Math.Clamp(rightMotor, 0f, 1f), Math.Max(0f, seconds));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return true;
    }

    private static int FirstGamepad()
    {
        if (!Raylib.IsWindowReady()) return -1;
        for (var i = 0; i < GamepadSlots; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
