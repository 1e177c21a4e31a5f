using System.Diagnostics;
using System.Globalization;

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
        for (var n = 140; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var display = ":" + n.ToString(CultureInfo.InvariantCulture);
            Process? started;
            try
            {
                started = Process.Start(new ProcessStartInfo("Xvfb")
                {
                    ArgumentList = { display, "-screen", "0", "1200x1400x24", "-nolisten", "tcp", "-noreset" },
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
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !started.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            if (started.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!started.HasExited) started.Kill();
                started.Dispose();
                continue;
            }
            server = started;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return display;
        }
        return shared;
    }

    private static void Stop()
    {
        try
        {
            if (server is { HasExited: false }) server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
