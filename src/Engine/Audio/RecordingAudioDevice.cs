namespace Engine;

/// <summary>
/// An audio device without a speaker: it keeps the last <see cref="Capacity"/> starts (clip, volume,
/// pitch, time) and each voice's current settings, and counts a sound as playing for its clip's length
/// at its pitch, in unscaled time. Recording allocates nothing once the voices exist.
/// </summary>
public sealed class RecordingAudioDevice(int capacity = 512) : IAudioDevice
{
    private struct VoiceState
    {
        public AudioClip? Clip;
        public VoiceSettings Settings;
        public double StartedAt;
        public bool Playing;
        public bool Released;
    }

    private readonly RecentRing<PlayedSound> ring = new(capacity);
    private readonly List<VoiceState> voices = new(16);

    public bool IsReady => true;
    public int Capacity => ring.Capacity;

    /// <summary>Every start since this device was made, also those the ring no longer holds.</summary>
    public int PlayCount => ring.Count;

    /// <summary>The kept starts, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => ring.ToArray();

    public int VoiceCount => voices.Count;

    public int CreateVoice()
    {
        voices.Add(default);
        return voices.Count - 1;
    }

    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        voices[voice] = new VoiceState { Released = true };
    }

    public void Play(int voice, AudioClip clip, VoiceSettings settings)
    {
        if (!Valid(voice)) return;
        var now = Time.UnscaledTimeAsDouble;
        voices[voice] = new VoiceState { Clip = clip, Settings = settings, StartedAt = now, Playing = true };
        ring.Add(new PlayedSound(voice, clip, settings.Volume, settings.Pitch, settings.Pan, settings.Loop, Time.TimeSinceStart, now));
    }

    public void Update(int voice, VoiceSettings settings)
    {
        if (!Valid(voice)) return;
        var state = voices[voice];
        state.Settings = settings;
        voices[voice] = state;
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        var state = voices[voice];
        state.Playing = false;
        voices[voice] = state;
    }

    public bool IsPlaying(int voice)
    {
        if (!Valid(voice)) return false;
        var state = voices[voice];
        if (!state.Playing || state.Clip is null) return false;
        if (state.Settings.Loop) return true;
        return Time.UnscaledTimeAsDouble - state.StartedAt < state.Clip.Length / Math.Max(0.01f, state.Settings.Pitch);
    }

    /// <summary>What the voice plays with now; default when it never played.</summary>
    public VoiceSettings SettingsOf(int voice) => Valid(voice) ? voices[voice].Settings : default;

    public AudioClip? ClipOf(int voice) => Valid(voice) ? voices[voice].Clip : null;

    private bool Valid(int voice) => (uint)voice < (uint)voices.Count && !voices[voice].Released;

    public void Dispose() { }
}
