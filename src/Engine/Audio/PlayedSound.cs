namespace Engine;

/// <summary>One start of a clip as a <see cref="RecordingAudioDevice"/> saw it; times in seconds since the run began.</summary>
public readonly record struct PlayedSound(int Voice, AudioClip Clip, float Volume, float Pitch, float Pan, bool Loop, float GameTime, double UnscaledTime)
{
    public string ClipName => Clip.Name;
}
