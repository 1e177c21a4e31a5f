using Engine;

namespace Quillon;

/// <summary>
/// Vibration on the desktop: the first connected gamepad rumbles (the intensity on both motors, for the
/// duration); a pattern plays as its timed vibrations. Without a gamepad it only logs, and that only
/// with verbose logging.
/// </summary>
public sealed class DesktopHapticWrapper : BaseHapticWrapper
{
    private readonly Dictionary<int, HapticWaveform> registeredPatterns = [];

    public IReadOnlyDictionary<int, HapticWaveform> RegisteredPatterns => registeredPatterns;

    public override void Init()
    {
        if (Haptic.VerboseLogging) Log("Module is Initialized!");
    }

    public override void Play(float duration, float intensity)
    {
        if (Haptic.VerboseLogging) Log($"Play method invoked (Duration: {duration}; Intensity: {intensity})!");
        Rumble(Math.Clamp(intensity, 0f, 1f), duration);
    }

    public override void Play(string patternID)
    {
        if (Haptic.VerboseLogging) Log($"Play method invoked (PatternID: {patternID})!");
        if (patternID is null || !registeredPatterns.TryGetValue(patternID.GetHashCode(), out var waveform)) return;
        Try(() => PlayWaveform(waveform), $"Failed to play pattern with ID: {patternID}!");
    }

    public override void RegisterPattern(HapticPattern pattern)
    {
        if (pattern?.ID is null) return;
        var key = pattern.ID.GetHashCode();
        if (registeredPatterns.ContainsKey(key)) return;
        registeredPatterns[key] = HapticWaveform.From(pattern);
        if (Haptic.VerboseLogging) Log($"Pattern with ID: {pattern.ID} is registered!");
    }

    // The waveform's vibrations at their offsets from now, in real time; its pauses are the gaps between.
    private void PlayWaveform(HapticWaveform waveform)
    {
        var offset = 0L;
        for (var i = 0; i < waveform.Pattern.Length; i++)
        {
            var length = waveform.Pattern[i];
            var amplitude = waveform.Amplitudes[i];
            if (amplitude > 0)
            {
                var strength = amplitude / 255f;
                var seconds = length / 1000f;
                Tween.DelayedCall(offset / 1000f, () => Rumble(strength, seconds), unscaledTime: true);
            }
            offset += length;
        }
    }

    private void Rumble(float strength, float seconds)
    {
        if (Engine.Rumble.Device.Rumble(strength, strength, seconds)) return;
        if (Haptic.VerboseLogging) Log("No gamepad connected; nothing rumbles");
    }
}
