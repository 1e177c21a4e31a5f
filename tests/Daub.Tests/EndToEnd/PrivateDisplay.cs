using System.Diagnostics;
using System.Runtime.InteropServices;

// The window tests that drive the mouse and keyboard get an X display of their own when Xvfb is
// installed: windows of other test runs on a shared display would take the pointer and the keyboard.
// Without Xvfb they use the DISPLAY they were given.
internal static class PrivateDisplay
{
    private static readonly Lazy<string?> name = new(Start);
    private static Process? server;

    public static string? Name => name.Value;

    private static string? Start()
    {
        var shared = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(shared)) return null;
        // Xvfb picks a free number itself (-displayfd): it knows a lock left by a server that died from a
        // live one, which a look at /tmp cannot tell, and killed servers leave both behind.
        Process? started;
        try
        {
            started = Process.Start(new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { "-displayfd", "1", "-screen", "0", "1200x1400x24", "-nolisten", "tcp", "-noreset" },
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return shared;
        }
        if (started is null) return shared;
        started.ErrorDataReceived += (_, _) => { };
        started.BeginErrorReadLine();
        var line = started.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out var number))
        {
            if (!started.HasExited) started.Kill();
            started.Dispose();
            return shared;
        }
        server = started;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // A polite end, so the server takes its lock file and socket with it.
    private static void Stop()
    {
        try
        {
            if (server is not { HasExited: false } running) return;
            _ = kill(running.Id, SIGTERM);
            if (!running.WaitForExit(2000)) running.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
