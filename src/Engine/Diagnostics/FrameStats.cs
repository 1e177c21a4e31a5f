/*
 * Collects frame times and allocated bytes and turns them into a one-line summary. A caller either
 * brackets work with BeginFrame and EndFrame, which measure and pass the result to Record, or
 * calls Record with its own figures. Record feeds both the running totals behind the averages and
 * the sample buffer behind the percentile, so past MaxSamples the averages still cover every
 * measured frame while the percentile covers only the kept ones.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

// Warm-up frames (JIT, first loads, caches filling) are counted but kept out of the averages and
// the percentile. Recording never allocates once the sample buffer has reached its capacity, and
// past MaxSamples the oldest timings are overwritten so memory stays bounded.
public sealed class FrameStats
{
    public const int DefaultWarmupFrames = 120;
    public const int MaxSamples = 1_000_000;

    /// <summary>
    /// Names FormatLine writes itself; an extra key may not repeat one.
    /// </summary>
    private static readonly string[] CoreKeys =
        ["frames", "levels_completed", "frame_ms_avg", "frame_ms_p99", "alloc_bytes_per_frame"];

    private double[] samples;
    private int sampleCount;
    /// <summary>
    /// Stays 0 until the buffer is full at MaxSamples; from then on it marks the next slot to
    /// overwrite.
    /// </summary>
    private int oldestSample;
    private double totalMs;
    private long totalAllocBytes;
    private long measuredFrames;
    private long frameStartTicks;
    private long frameStartAlloc;
    private bool inFrame;

    public FrameStats(int warmupFrames = DefaultWarmupFrames, int expectedFrames = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warmupFrames);
        ArgumentOutOfRangeException.ThrowIfNegative(expectedFrames);
        WarmupFrames = warmupFrames;
        // Defaults give 4096 - 120 = 3976 slots. The floor of 16 keeps the doubling in Record
        // working when expectedFrames is below the warm-up.
        samples = new double[Math.Clamp(expectedFrames - warmupFrames, 16, MaxSamples)];
    }

    public int WarmupFrames { get; }

    public long Frames { get; private set; }

    public long MeasuredFrames => measuredFrames;

    public double AverageMs => measuredFrames == 0 ? 0 : totalMs / measuredFrames;

    public double AllocBytesPerFrame => measuredFrames == 0 ? 0 : (double)totalAllocBytes / measuredFrames;

    // Nearest rank over the kept samples (the latest MaxSamples frames after warm-up).
    public double P99Ms
    {
        get
        {
            if (sampleCount == 0)
                return 0;
            // Sorts a copy, because Record relies on the buffer's own order to find the oldest
            // sample; each read therefore allocates.
            var sorted = new double[sampleCount];
            Array.Copy(samples, sorted, sampleCount);
            Array.Sort(sorted);
            // With 150 samples, 0.99 * 150 = 148.5 rounds up to rank 149, index 148: the
            // second-slowest frame.
            var rank = (int)Math.Ceiling(0.99 * sampleCount);
            return sorted[Math.Clamp(rank, 1, sampleCount) - 1];
        }
    }

    public void BeginFrame()
    {
        // The counter belongs to the current thread, so EndFrame must run on the same one.
        frameStartAlloc = GC.GetAllocatedBytesForCurrentThread();
        frameStartTicks = Stopwatch.GetTimestamp();
        inFrame = true;
    }

    public void EndFrame()
    {
        // Both readings come first, so the logging and recording below stay out of the figures.
        var elapsed = Stopwatch.GetElapsedTime(frameStartTicks);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - frameStartAlloc;
        if (!inFrame)
        {
            Log.Warning("[FrameStats]: EndFrame without BeginFrame; frame not recorded");
            return;
        }
        inFrame = false;
        Record(elapsed.TotalMilliseconds, allocated);
    }

    /// <summary>A frame kept out of the figures from outside (a loading screen): it counts in <see cref="Frames"/> only.</summary>
    public void CountUnmeasured() => Frames++;

    public void Record(double ms, long allocBytes)
    {
        Frames++;
        // Frames from CountUnmeasured also use up the warm-up, since they raise the same counter.
        if (Frames <= WarmupFrames)
            return;
        measuredFrames++;
        totalMs += ms;
        totalAllocBytes += Math.Max(0, allocBytes);

        // Doubles only when full, capped at MaxSamples; after that the code falls through to
        // overwriting.
        if (sampleCount == samples.Length && samples.Length < MaxSamples)
            Array.Resize(ref samples, (int)Math.Min((long)samples.Length * 2, MaxSamples));
        if (sampleCount < samples.Length)
        {
            samples[sampleCount++] = ms;
            return;
        }
        samples[oldestSample] = ms;
        oldestSample = (oldestSample + 1) % samples.Length;
    }

    public string FormatLine(int levelsCompleted, IEnumerable<KeyValuePair<string, string>>? extra = null)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"frames={Frames}");
        line.Append(CultureInfo.InvariantCulture, $" levels_completed={levelsCompleted}");
        line.Append(CultureInfo.InvariantCulture, $" frame_ms_avg={AverageMs:F3}");
        line.Append(CultureInfo.InvariantCulture, $" frame_ms_p99={P99Ms:F3}");
        line.Append(CultureInfo.InvariantCulture,
            $" alloc_bytes_per_frame={Math.Round(AllocBytesPerFrame, MidpointRounding.AwayFromZero):F0}");
        foreach (var (key, value) in extra ?? [])
        {
            // Whitespace or '=' in a key would break the key=value split, so it throws; whitespace
            // in a value becomes '_'.
            if (key.Length == 0 || key.Any(c => char.IsWhiteSpace(c) || c == '=') || CoreKeys.Contains(key))
                throw new ArgumentException($"'{key}' cannot be a stats key", nameof(extra));
            // The line is split on spaces by whoever reads it.
            var safe = string.Concat(value.Select(c => char.IsWhiteSpace(c) ? '_' : c));
            line.Append(' ').Append(key).Append('=').Append(safe);
        }
        return line.ToString();
    }
}
