namespace Engine;

/// <summary>
/// The audio device in use, the live sound sources and the listener. Until a window backend hands it a
/// real device, sounds go to a <see cref="RecordingAudioDevice"/>, so headless runs and tests hear nothing
/// but can see what was played.
/// </summary>
public static class AudioWorld
{
    private static readonly List<AudioSource> sources = new(16);
    private static IAudioDevice device = new RecordingAudioDevice();

    public static IAudioDevice Device => device;
    public static AudioListener? Listener { get; internal set; }

    /// <summary>Sounds started without looping since the start of the run.</summary>
    public static int OneShotsStarted { get; private set; }

    public static void Use(IAudioDevice audioDevice)
    {
        ArgumentNullException.ThrowIfNull(audioDevice);
        device = audioDevice;
    }

    internal static void CountOneShot() => OneShotsStarted++;

    internal static void Add(AudioSource source) => sources.Add(source);

    internal static void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>Once a frame after the late pass: every playing source sends what changed, then the device runs its own chores.</summary>
    public static void Update()
    {
        for (var i = 0; i < sources.Count; i++) sources[i].Refresh();
        device.Tick();
    }

    internal static void Reset()
    {
        sources.Clear();
        Listener = null;
        OneShotsStarted = 0;
        device = new RecordingAudioDevice();
    }
}
