namespace Engine;

/// <summary>The rumble device in use: a <see cref="RecordingRumble"/> until a window backend hands over a real one.</summary>
public static class Rumble
{
    private static IRumbleDevice device = new RecordingRumble();

    public static IRumbleDevice Device => device;

    public static void Use(IRumbleDevice rumbleDevice)
    {
        ArgumentNullException.ThrowIfNull(rumbleDevice);
        device = rumbleDevice;
    }

    internal static void Reset() => device = new RecordingRumble();
}
