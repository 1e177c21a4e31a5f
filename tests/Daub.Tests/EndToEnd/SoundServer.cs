using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;

// Why a sound test cannot run here, or null when it can: it needs a PulseAudio server to play into
// (a null sink is enough) and parecord and sox to record and measure what reached it.
internal static class SoundServer
{
    private static readonly Lazy<string?> problem = new(FindProblem);

    public static string? WhyNot() => problem.Value;

    private static string? FindProblem()
    {
        foreach (var tool in new[] { "parecord", "sox" })
        {
            if (!OnPath(tool)) return $"{tool} is not installed (apt-get install pulseaudio-utils sox), so no sound can be recorded";
        }
        var socket = ServerSocket();
        if (socket is null) return "neither PULSE_SERVER nor XDG_RUNTIME_DIR names a PulseAudio socket, so there is no sound server to play into";
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socket));
            return null;
        }
        catch (SocketException e)
        {
            return $"no PulseAudio server answers on {socket} ({e.SocketErrorCode}); see the README's sound tests";
        }
    }

    private static string? ServerSocket()
    {
        var server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (!string.IsNullOrEmpty(server)) return server.StartsWith("unix:", StringComparison.Ordinal) ? server[5..] : null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return null;
        var path = Path.Combine(runtime, "pulse", "native");
        return File.Exists(path) || Directory.Exists(Path.GetDirectoryName(path)) ? path : null;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}

/// <summary>Records what the default sink plays into a WAV file until disposed, then measures it with sox.</summary>
internal sealed class SoundRecording : IDisposable
{
    private readonly Process recorder;

    public SoundRecording(string path)
    {
        Path = path;
        var start = new ProcessStartInfo("parecord") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { "--device=@DEFAULT_MONITOR@", "--file-format=wav", path }) start.ArgumentList.Add(arg);
        recorder = Process.Start(start) ?? throw new InvalidOperationException("could not start parecord");
        // parecord needs a moment to connect; what plays before that is not heard.
        Thread.Sleep(500);
    }

    public string Path { get; }

    /// <summary>Stops the recording and returns its peak (0 … 1) and RMS amplitude as sox measures them.</summary>
    public (double Peak, double Rms) Stop()
    {
        if (!recorder.HasExited)
        {
            // Asked to stop (SIGTERM), parecord writes the WAV header's sizes; killed, it leaves them empty.
            using var stop = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", recorder.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false })
                ?? throw new InvalidOperationException("could not run kill");
            stop.WaitForExit();
            if (!recorder.WaitForExit(5000)) recorder.Kill();
        }
        var sox = new ProcessStartInfo("sox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { Path, "-n", "stat" }) sox.ArgumentList.Add(arg);
        using var run = Process.Start(sox) ?? throw new InvalidOperationException("could not start sox");
        var report = run.StandardError.ReadToEnd();
        run.WaitForExit();
        return (Field(report, "Maximum amplitude"), Field(report, "RMS     amplitude"));
    }

    private static double Field(string report, string name)
    {
        var line = report.Split('\n').FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"sox printed no '{name}':\n{report}");
        return double.Parse(line[(line.IndexOf(':') + 1)..].Trim(), CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        if (!recorder.HasExited) recorder.Kill();
        recorder.Dispose();
    }
}

public sealed class SoundWindowFactAttribute : FactAttribute
{
    public SoundWindowFactAttribute()
    {
        if ((WindowTestEnvironment.WhyNot(needsXdotool: true) ?? SoundServer.WhyNot()) is { } reason) Skip = reason;
    }
}
