namespace Quillon;

/// <summary>A one-shot vibration: how long (seconds) and how strong (0…1).</summary>
public sealed class HapticData(float duration, float intensity)
{
    public float Duration { get; set; } = duration;
    public float Intensity { get; set; } = intensity;

    public HapticData() : this(0.05f, 0f) { }
}
