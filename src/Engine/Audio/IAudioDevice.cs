namespace Engine;

/// <summary>
/// The sound output. A voice is one sound source's channel on it: it plays one clip at a time, and
/// several voices may play the same clip at once. Voice numbers are never reused.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether sound really reaches a speaker (or a recorder); false runs silent.</summary>
    bool IsReady { get; }

    int CreateVoice();

    void ReleaseVoice(int voice);

    /// <summary>Starts <paramref name="clip"/> on the voice from its beginning, stopping what the voice played.</summary>
    void Play(int voice, AudioClip clip, VoiceSettings settings);

    /// <summary>Changes a playing voice's volume, pitch and pan.</summary>
    void Update(int voice, VoiceSettings settings);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Readies a clip ahead of its first play, where the device can, so that play has nothing to load.</summary>
    void Prepare(AudioClip clip) { }

    /// <summary>Once a frame, on the main thread.</summary>
    void Tick() { }
}
