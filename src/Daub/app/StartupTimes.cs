using System.Diagnostics;
using System.Globalization;

/// <summary>
/// How long the player waits: from the process start to the first picture on screen, and to the first
/// frame in which the game takes a swipe. Measured on the wall clock, whatever the frame clock is.
/// </summary>
public sealed class StartupTimes
{
    private readonly Task<DateTime> processStart;
    private readonly Func<bool> isPlayable;

    public StartupTimes(Func<bool> isPlayable)
    {
        this.isPlayable = isPlayable;
        // Asking the system costs the first picture several milliseconds (the process class loads): asked
        // beside it, and only read once the picture is up.
        processStart = Task.Run(ProcessStart);
    }

    // Where the system will not say when the process began, the count starts here instead.
    private static DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }

    public double? FirstFrameMs { get; private set; }
    public double? PlayableMs { get; private set; }

    // Called after every shown frame.
    public void FrameShown()
    {
        if (PlayableMs is not null) return;
        var shown = DateTime.UtcNow;
        var now = (shown - processStart.Result).TotalMilliseconds;
        FirstFrameMs ??= now;
        if (!isPlayable()) return;
        PlayableMs = now;
        Engine.Log.Info($"[Game]: playable {now.ToString("F0", CultureInfo.InvariantCulture)} ms after the start (first picture after {FirstFrameMs.Value.ToString("F0", CultureInfo.InvariantCulture)} ms)");
    }

    public IEnumerable<KeyValuePair<string, string>> Stats()
    {
        yield return new("startup_first_frame_ms", Format(FirstFrameMs));
        yield return new("startup_playable_ms", Format(PlayableMs));
    }

    // A run that ends before the game became playable reports -1, not a made-up figure.
    private static string Format(double? ms) => (ms ?? -1).ToString("F0", CultureInfo.InvariantCulture);
}
