namespace Quillon;

/// <summary>One vibration inside a pattern; times in seconds from the pattern's start.</summary>
public sealed class HapticEvent(float intensity, float sharpness, float startTime, float duration)
{
    public float Intensity { get; set; } = intensity;
    public float Sharpness { get; set; } = sharpness;
    public float StartTime { get; set; } = startTime;
    public float Duration { get; set; } = duration;

    public HapticEvent() : this(0f, 0f, 0f, 0f) { }
}
