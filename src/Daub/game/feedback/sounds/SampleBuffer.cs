/// <summary>
/// Float samples being synthesized, mono or interleaved stereo. A looping buffer wraps what runs past
/// its end back to its start, so tails of the last notes ring into the first bars and the loop has no seam.
/// </summary>
public sealed class SampleBuffer(int sampleRate, int channels, int frames, bool wraps)
{
    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;
    public int Frames { get; } = frames;
    public bool Wraps { get; } = wraps;
    public float[] Samples { get; } = new float[frames * channels];

    public int FrameAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    // A note's sound depends only on these, and music repeats notes: each is made once and mixed in again.
    private readonly Dictionary<(double, double, Tone, double), float[]> made = [];

    /// <summary>Adds one note: <paramref name="hold"/> seconds of tone, then its release; pan −1 left … 1 right.</summary>
    public void AddNote(double start, double frequency, double hold, Tone tone, double amplitude, double pan = 0)
    {
        var key = (frequency, hold, tone, amplitude);
        if (!made.TryGetValue(key, out var note)) made[key] = note = Render(SampleRate, frequency, hold, tone, amplitude);
        AddRendered(start, note, pan);
    }

    public void AddRendered(double start, float[] note, double pan)
    {
        var (left, right) = PanGains(pan);
        MixIn(FrameAt(start), note, (float)left, (float)right);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate, double frequency, double hold, Tone tone, double amplitude)
    {
        var length = (int)Math.Round((hold + tone.Release) * sampleRate);
        var releaseFrom = (int)Math.Round(hold * sampleRate);
        var note = new float[length];
        var attackFrames = Math.Max(1, (int)Math.Round(tone.Attack * sampleRate));
        var releaseFrames = Math.Max(1, length - releaseFrom);
        foreach (var partial in tone.Partials)
        {
            var w = 2 * Math.PI * frequency * partial.Ratio / sampleRate;
            if (w >= Math.PI) continue; // above the Nyquist frequency it would fold back as noise
            var decay = Math.Exp(-1.0 / (tone.Decay / (1 + 0.6 * (partial.Ratio - 1)) * sampleRate));
            // Far below hearing (-100 dB of full scale) a partial is left out rather than computed.
            var audible = Math.Log(1e-5 / (amplitude * partial.Gain)) / Math.Log(decay);
            var end = (int)Math.Min(length, Math.Max(0, audible));
            AddPartial(note.AsSpan(0, end), w, decay, amplitude * partial.Gain);
        }
        for (var i = 0; i < attackFrames && i < length; i++) note[i] *= (float)Smooth((double)i / attackFrames);
        for (var i = releaseFrom; i < length; i++) note[i] *= (float)(1 - Smooth((double)(i - releaseFrom) / releaseFrames));
        return note;
    }

    // Four unit phasors, one per frame of every four, each turned by 4w a step: a sine wave without a
    // sine call per sample, and four independent chains of arithmetic instead of one long one.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void AddPartial(Span<float> note, double w, double decay, double level)
    {
        double x0 = 1, y0 = 0, x1 = Math.Cos(w), y1 = Math.Sin(w), x2 = Math.Cos(2 * w), y2 = Math.Sin(2 * w), x3 = Math.Cos(3 * w), y3 = Math.Sin(3 * w);
        double c = Math.Cos(4 * w), s = Math.Sin(4 * w);
        double l0 = level, l1 = level * decay, l2 = l1 * decay, l3 = l2 * decay;
        var d4 = decay * decay * decay * decay;
        var i = 0;
        for (; i + 4 <= note.Length; i += 4)
        {
            note[i] += (float)(y0 * l0);
            note[i + 1] += (float)(y1 * l1);
            note[i + 2] += (float)(y2 * l2);
            note[i + 3] += (float)(y3 * l3);
            l0 *= d4; l1 *= d4; l2 *= d4; l3 *= d4;
            (x0, y0) = (x0 * c - y0 * s, x0 * s + y0 * c);
            (x1, y1) = (x1 * c - y1 * s, x1 * s + y1 * c);
            (x2, y2) = (x2 * c - y2 * s, x2 * s + y2 * c);
            (x3, y3) = (x3 * c - y3 * s, x3 * s + y3 * c);
        }
        for (var k = 0; i < note.Length; i++, k++)
        {
            var (y, l) = k switch { 0 => (y0, l0), 1 => (y1, l1), 2 => (y2, l2), _ => (y3, l3) };
            note[i] += (float)(y * l);
        }
    }

    private void MixIn(int first, float[] note, float left, float right)
    {
        var done = 0;
        while (done < note.Length)
        {
            var at = first + done;
            if (Wraps) at %= Frames;
            else if (at >= Frames) return;
            var run = Math.Min(note.Length - done, Frames - at);
            var part = note.AsSpan(done, run);
            if (Channels == 1)
            {
                var target = Samples.AsSpan(at, run);
                for (var i = 0; i < run; i++) target[i] += part[i];
            }
            else
            {
                var target = Samples.AsSpan(at * 2, run * 2);
                for (var i = 0; i < run; i++)
                {
                    target[2 * i] += part[i] * left;
                    target[2 * i + 1] += part[i] * right;
                }
            }
            done += run;
        }
    }

    public void Write(int frame, double value, double left, double right)
    {
        if (Wraps) frame %= Frames;
        else if ((uint)frame >= (uint)Frames) return;
        if (Channels == 1)
        {
            Samples[frame] += (float)value;
            return;
        }
        Samples[frame * 2] += (float)(value * left);
        Samples[frame * 2 + 1] += (float)(value * right);
    }

    // Equal power: the sound is as loud in the middle as at either side.
    public static (double Left, double Right) PanGains(double pan)
    {
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return (Math.Cos(angle), Math.Sin(angle));
    }

    public static double Smooth(double t) => t <= 0 ? 0 : t >= 1 ? 1 : t * t * (3 - 2 * t);

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalized(float peak)
    {
        var max = 0f;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max > 0)
        {
            var scale = peak / max;
            for (var i = 0; i < Samples.Length; i++) Samples[i] *= scale;
        }
        return Samples;
    }
}
