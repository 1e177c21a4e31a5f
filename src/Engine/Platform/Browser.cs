/*
 * Hands web addresses to the operating system's opener program and reports the outcome as a bool.
 * Open checks the address with IsOpenable, then calls the current Launcher, which is
 * StartSystemBrowser unless replaced. A refused address or a failed launch is logged as a warning
 * and returns false instead of throwing.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

public static class Browser
{
    private static Func<string, bool> launcher = StartSystemBrowser;

    // Tests replace this; it receives only addresses that passed the http/https check.
    public static Func<string, bool> Launcher
    {
        get => Volatile.Read(ref launcher);
        set
        {
            // Null is rejected here so that Open can call the launcher without a check.
            ArgumentNullException.ThrowIfNull(value);
            Volatile.Write(ref launcher, value);
        }
    }

    public static Func<string, bool> DefaultLauncher => StartSystemBrowser;

    public static void ResetLauncher() => Launcher = StartSystemBrowser;

    /// <summary>
    /// Uri gives the scheme in lower case, so an upper-case HTTP prefix passes, while file and
    /// mailto fail.
    /// </summary>
    public static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public static bool Open(string? url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"[Browser]: refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            // A replaced launcher may throw anything, hence the broad catch below.
            return Launcher(url!);
        }
        catch (Exception e)
        {
            Log.Warning($"[Browser]: could not open '{url}': {e.Message}");
            return false;
        }
    }

    private static bool StartSystemBrowser(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        // The address is one argv entry and no shell sees it, so nothing in it is interpreted.
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            // True means the opener started, not that a page appeared: its exit code is not read.
            // Disposing releases the handle and leaves the program running.
            using var process = Process.Start(start);
            if (process is not null)
                return true;
            Log.Warning($"[Browser]: could not start '{program}' for '{url}'");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"[Browser]: could not start '{program}' for '{url}': {e.Message}");
            return false;
        }
    }
}
