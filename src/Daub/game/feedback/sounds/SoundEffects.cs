/// <summary>The game's short sounds, made from sine partials and filtered noise; each is the same on every run.</summary>
public static class SoundEffects
{
    public const int SampleRate = 44100;

    public const double ButtonSeconds = 0.09;
    public const double SwipeSeconds = 0.3;
    public const double CoinSeconds = 0.6;
    public const double WinSeconds = 1.5;

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    // A soft, rounded tap: a low sine that falls in pitch within a few milliseconds, with a faint top.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] Button()
    {
        var buffer = new SampleBuffer(SampleRate, 1, Frames(ButtonSeconds), wraps: false);
        var phase = 0.0;
        var phaseTop = 0.0;
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = (double)i / SampleRate;
            var frequency = 520 + 380 * Math.Exp(-t / 0.012);
            phase += 2 * Math.PI * frequency / SampleRate;
            phaseTop += 2 * Math.PI * 2 * frequency / SampleRate;
            var envelope = SampleBuffer.Smooth(t / 0.002) * Math.Exp(-t / 0.022) * (1 - SampleBuffer.Smooth((t - 0.07) / 0.02));
            buffer.Write(i, envelope * (Math.Sin(phase) + 0.12 * Math.Sin(phaseTop)), 1, 1);
        }
        return buffer.Normalized(0.42f);
    }

    // Air rushing past: noise through a band-pass whose centre sweeps up and back down, swelling in and out.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] Swipe()
    {
        var buffer = new SampleBuffer(SampleRate, 1, Frames(SwipeSeconds), wraps: false);
        uint noise = 0x9E3779B9;
        double low = 0, band = 0, soft = 0;
        const double damping = 0.7;
        // A gentle low-pass after the band-pass takes the hiss off the top.
        var smoothing = 1 - Math.Exp(-2 * Math.PI * 2600.0 / SampleRate);
        var length = SwipeSeconds;
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = (double)i / SampleRate;
            var p = t / length;
            var centre = 350 + 1900 * Math.Sin(Math.PI * Math.Min(1, p * 1.15));
            var f = 2 * Math.Sin(Math.PI * centre / SampleRate);
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var input = (noise / (double)uint.MaxValue) * 2 - 1;
            low += f * band;
            var high = input - low - damping * band;
            band += f * high;
            // Rises over the first third, then falls away to nothing at the end.
            var envelope = SampleBuffer.Smooth(p / 0.32) * (1 - SampleBuffer.Smooth((p - 0.32) / 0.68));
            soft += smoothing * (band - soft);
            buffer.Write(i, soft * envelope, 1, 1);
        }
        return buffer.Normalized(0.36f);
    }

    private static readonly Tone Chime = new(0.0025, 0.22, 0.05,
        [new(1, 1), new(2, 0.28), new(2.76, 0.12), new(4.07, 0.05)]);

    // Two bright bell notes a fourth apart, the second ringing longer: the classic pick-up "bling".
    public static float[] Coin()
    {
        var buffer = new SampleBuffer(SampleRate, 1, Frames(CoinSeconds), wraps: false);
        buffer.AddNote(0, Note(83), 0.07, Chime with { Decay = 0.09, Release = 0.03 }, 0.7);
        buffer.AddNote(0.065, Note(88), 0.45, Chime, 1.0);
        return buffer.Normalized(0.46f);
    }

    private static readonly Tone Pluck = new(0.004, 0.32, 0.08, [new(1, 1), new(2, 0.3), new(3, 0.1), new(4, 0.04)]);

    // Up the major chord, then the top note rings with a soft sparkle above it.
    public static float[] Win()
    {
        var buffer = new SampleBuffer(SampleRate, 1, Frames(WinSeconds), wraps: false);
        int[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var last = i == arpeggio.Length - 1;
            buffer.AddNote(i * 0.095, Note(arpeggio[i]), last ? 1.0 : 0.22, last ? Pluck with { Decay = 0.55, Release = 0.3 } : Pluck, last ? 1.0 : 0.8);
        }
        buffer.AddNote(0.38, Note(76), 0.9, Pluck with { Decay = 0.6, Release = 0.2 }, 0.35);
        buffer.AddNote(0.38, Note(79), 0.9, Pluck with { Decay = 0.6, Release = 0.2 }, 0.35);
        buffer.AddNote(0.45, Note(91), 0.5, Chime with { Decay = 0.25 }, 0.22);
        buffer.AddNote(0.53, Note(96), 0.5, Chime with { Decay = 0.25 }, 0.16);
        return buffer.Normalized(0.5f);
    }

    /// <summary>The frequency of a MIDI note number (69 is the A at 440 Hz).</summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
