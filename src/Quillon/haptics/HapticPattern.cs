namespace Quillon;

/// <summary>A named series of vibrations, in time order.</summary>
public sealed class HapticPattern(string id, HapticEvent[] pattern)
{
    public string ID { get; set; } = id;
    public HapticEvent[] Pattern { get; set; } = pattern;
}
