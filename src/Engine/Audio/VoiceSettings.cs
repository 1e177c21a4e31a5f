namespace Engine;

/// <summary>How a voice sounds right now: volume 0…1, pitch as a playback-rate factor, pan −1 (left) … 1 (right).</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, float Pan, bool Loop);
