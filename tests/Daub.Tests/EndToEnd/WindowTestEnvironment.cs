/*
 * Turns missing prerequisites into skipped tests. The two attributes pass their needs to WhyNot in
 * their constructors and copy a returned reason into Skip; null lets the test run. WhyNot checks
 * the display first, then xdotool, then ffmpeg, and reports the first thing missing. The probes
 * are lazy and their answers are kept for the whole process, so a display or tool that appears
 * later is not noticed.
 */
using System.Net.Sockets;

// Why a window test cannot run here, or null when it can: a test that cannot run must say so as a skip,
// never pass by returning early.
internal static class WindowTestEnvironment
{
    private static readonly Lazy<string?> displayProblem = new(FindDisplayProblem);
    private static readonly Lazy<bool> hasXdotool = new(() => OnPath("xdotool"));
    /// <summary>
    /// ffprobe counts as part of ffmpeg: when either is missing, the same reason is given.
    /// </summary>
    private static readonly Lazy<bool> hasFfmpeg = new(() => OnPath("ffmpeg") && OnPath("ffprobe"));

    public static string? WhyNot(bool needsXdotool, bool needsFfmpeg = false)
    {
        if (displayProblem.Value is { } problem) return problem;
        if (needsXdotool && !hasXdotool.Value) return "xdotool is not installed (apt-get install xdotool), so the window cannot be driven";
        if (needsFfmpeg && !hasFfmpeg.Value) return "ffmpeg is not installed (apt-get install ffmpeg), so nothing can be recorded or measured";
        return null;
    }

    private static string? FindDisplayProblem()
    {
        var display = PrivateDisplay.Name;
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set, so there is no window to test";
        return Answers(display) ? null : $"the X display '{display}' does not answer (is the X server running?)";
    }

    // A local display ":N" is a socket under /tmp/.X11-unix; anything else (a remote host) is taken on trust.
    private static bool Answers(string display)
    {
        if (!display.StartsWith(':')) return true;
        // ':1.0' means screen 0 of display 1, so the part after the dot is dropped and the path
        // ends in X1.
        var number = display[1..].Split('.')[0];
        var path = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(path)) return false;
        try
        {
            // A socket file can outlive its server, so only a successful connection counts as an
            // answer.
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// An unset PATH counts as empty, so no program is found.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}

public sealed class GameWindowFactAttribute : FactAttribute
{
    public GameWindowFactAttribute(bool needsXdotool = true, bool needsFfmpeg = false)
    {
        if (WindowTestEnvironment.WhyNot(needsXdotool, needsFfmpeg) is { } reason) Skip = reason;
    }
}

public sealed class GameWindowTheoryAttribute : TheoryAttribute
{
    public GameWindowTheoryAttribute(bool needsXdotool = true)
    {
        if (WindowTestEnvironment.WhyNot(needsXdotool) is { } reason) Skip = reason;
    }
}
