namespace Quillon;

/// <summary>
/// A pattern as a vibrator plays it: alternating timings in whole milliseconds with an amplitude each
/// (1…255 for a vibration, 0 for a pause). Timings are truncated after a 32-bit float multiplication,
/// so a gap of 0.5 − 0.3 s is 199 ms, as on the device.
/// </summary>
public sealed class HapticWaveform(long[] pattern, int[] amplitudes)
{
    public long[] Pattern { get; } = pattern;
    public int[] Amplitudes { get; } = amplitudes;

    public static HapticWaveform From(HapticPattern pattern)
    {
        var timings = new List<long>();
        var amplitudes = new List<int>();
        var end = 0f;
        foreach (var e in pattern.Pattern ?? [])
        {
            if (e is null) continue;
            if (e.StartTime > end)
            {
                timings.Add(Milliseconds(e.StartTime - end));
                amplitudes.Add(0);
            }
            timings.Add(Milliseconds(e.Duration));
            amplitudes.Add(Amplitude(e.Intensity));
            end = e.StartTime + e.Duration;
        }
        return new HapticWaveform([.. timings], [.. amplitudes]);
    }

    public static long Milliseconds(float seconds) => (long)(seconds * 1000f);

    public static int Amplitude(float intensity) => intensity >= 0f ? (int)(Math.Min(intensity, 1f) * 254f + 1f) : 1;
}
