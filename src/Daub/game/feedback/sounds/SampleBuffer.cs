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

    /// <summary>Adds one note: <paramref name="hold"/> seconds of tone, then its release; pan −1 left … 1 right.</summary>
    public void AddNote(double start, double frequency, double hold, Tone tone, double amplitude, double pan = 0)
    {
        var first = FrameAt(start);
        var length = FrameAt(hold + tone.Release);
        var releaseFrom = FrameAt(hold);
        var (left, right) = PanGains(pan);
        foreach (var partial in tone.Partials)
        {
            var w = 2 * Math.PI * frequency * partial.Ratio / SampleRate;
            if (w >= Math.PI) continue; // above the Nyquist frequency it would fold back as noise
            // A unit phasor turned by w each frame: a sine wave without a sine call per sample.
            double cos = Math.Cos(w), sin = Math.Sin(w), x = 1, y = 0;
            var decay = Math.Exp(-1.0 / (tone.Decay / (1 + 0.6 * (partial.Ratio - 1)) * SampleRate));
            var level = amplitude * partial.Gain;
            var attackFrames = Math.Max(1, FrameAt(tone.Attack));
            var releaseFrames = Math.Max(1, length - releaseFrom);
            for (var i = 0; i < length; i++)
            {
                var envelope = level;
                if (i < attackFrames) envelope *= Smooth((double)i / attackFrames);
                if (i >= releaseFrom) envelope *= 1 - Smooth((double)(i - releaseFrom) / releaseFrames);
                Write(first + i, y * envelope, left, right);
                level *= decay;
                var nx = x * cos - y * sin;
                y = x * sin + y * cos;
                x = nx;
            }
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

    public void AddFrom(SampleBuffer other)
    {
        var source = other.Samples;
        for (var i = 0; i < Samples.Length; i++) Samples[i] += source[i];
    }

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
