namespace Engine;

/// <summary>
/// A sound made of float samples in -1…1, interleaved when there are two channels. Its length is known
/// at once; the samples may be made later (see <see cref="Deferred"/>): by whoever starts that on a
/// worker thread, or else by the first that needs them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]>? making;
    private float[]? samples;

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "one or two channels");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
        this.samples = samples;
    }

    private AudioClip(string name, int sampleRate, int channels, int frameCount, Lazy<float[]> making)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
        this.making = making;
    }

    /// <summary>A clip whose <paramref name="frameCount"/> frames <paramref name="make"/> makes, once, when first asked.</summary>
    public static AudioClip Deferred(string name, int sampleRate, int channels, int frameCount, Func<float[]> make)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "one or two channels");
        return new AudioClip(name, sampleRate, channels, frameCount, new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication));
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount { get; }
    public float Length => (float)FrameCount / SampleRate;

    public bool SamplesReady => samples is not null || making is { IsValueCreated: true };

    /// <summary>The samples, made now or waited for when they are still being made; empty when making them failed.</summary>
    public float[] Samples
    {
        get
        {
            if (samples is not null) return samples;
            try
            {
                samples = making!.Value;
            }
            catch (Exception e)
            {
                Log.Error($"[Audio]: the sound '{Name}' could not be made: {e.Message}");
                samples = [];
            }
            return samples;
        }
    }

    public override string ToString() => Name;
}
