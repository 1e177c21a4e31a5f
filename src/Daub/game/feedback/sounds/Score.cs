/// <summary>
/// Notes written down first and rendered after: every distinct note is made once, the distinct ones on
/// all cores at once, then all are mixed in the order they were written, so the sum is the same on every run.
/// </summary>
public sealed class Score(int sampleRate)
{
    private readonly record struct Entry(double Start, double Frequency, double Hold, Tone Tone, double Amplitude, double Pan);

    private readonly List<Entry> entries = [];

    public void Add(double start, double frequency, double hold, Tone tone, double amplitude, double pan = 0) =>
        entries.Add(new Entry(start, frequency, hold, tone, amplitude, pan));

    public void RenderInto(SampleBuffer buffer)
    {
        var keys = new List<(double, double, Tone, double)>();
        var index = new Dictionary<(double, double, Tone, double), int>();
        foreach (var e in entries)
        {
            var key = (e.Frequency, e.Hold, e.Tone, e.Amplitude);
            if (index.TryAdd(key, keys.Count)) keys.Add(key);
        }
        var notes = new float[keys.Count][];
        Parallel.For(0, keys.Count, i =>
        {
            var (frequency, hold, tone, amplitude) = keys[i];
            notes[i] = SampleBuffer.Render(sampleRate, frequency, hold, tone, amplitude);
        });
        // Mixed in time slices side by side; within a slice every note is added in the written order.
        var frames = buffer.Frames;
        var left = new float[frames];
        var right = new float[frames];
        var placed = new (int First, float[] Note, float Left, float Right)[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var (l, r) = SampleBuffer.PanGains(e.Pan);
            placed[i] = (buffer.FrameAt(e.Start), notes[index[(e.Frequency, e.Hold, e.Tone, e.Amplitude)]], (float)l, (float)r);
        }
        const int slices = 32;
        Parallel.For(0, slices, slice =>
        {
            var from = (int)((long)frames * slice / slices);
            var to = (int)((long)frames * (slice + 1) / slices);
            foreach (var (first, note, l, r) in placed)
            {
                // A note past the end goes on at the start when the buffer wraps: one lap per pass over the buffer.
                var laps = buffer.Wraps ? (first + note.Length + frames - 1) / frames : 1;
                for (var lap = 0; lap < laps; lap++)
                {
                    var lapStart = lap * frames;
                    var u0 = Math.Max(first, lapStart);
                    var u1 = Math.Min(first + note.Length, lapStart + frames);
                    var a = Math.Max(from, u0 - lapStart);
                    var b = Math.Min(to, u1 - lapStart);
                    if (a >= b) continue;
                    var inNote = a + lapStart - first;
                    AddScaled(left.AsSpan(a, b - a), note.AsSpan(inNote, b - a), l);
                    AddScaled(right.AsSpan(a, b - a), note.AsSpan(inNote, b - a), r);
                }
            }
        });
        var samples = buffer.Samples;
        if (buffer.Channels == 1)
        {
            for (var i = 0; i < frames; i++) samples[i] += left[i];
            return;
        }
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] += left[i];
            samples[2 * i + 1] += right[i];
        }
    }

    private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            var width = System.Numerics.Vector<float>.Count;
            var g = new System.Numerics.Vector<float>(gain);
            for (; i + width <= target.Length; i += width)
            {
                var sum = new System.Numerics.Vector<float>(target[i..]) + new System.Numerics.Vector<float>(source[i..]) * g;
                sum.CopyTo(target[i..]);
            }
        }
        for (; i < target.Length; i++) target[i] += source[i] * gain;
    }
}
