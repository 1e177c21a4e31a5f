using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks that the X server named by DISPLAY answers. raylib's GLFW speaks X11 only, and when it cannot
/// connect, InitWindow takes the process down with a segmentation fault instead of failing.
/// </summary>
/// <remarks>
/// An X server started without -noreset resets whenever its last client leaves and refuses connections
/// meanwhile (Xvfb does, for a few milliseconds): so connecting is retried briefly, and the backend keeps
/// the probe's connection open until GLFW holds its own, lest the probe's goodbye trigger that reset.
/// </remarks>
internal static unsafe class X11Probe
{
    private const int Attempts = 40;
    private const int RetryMilliseconds = 25;

    private static nint library;
    private static delegate* unmanaged<byte*, nint> openDisplay;
    private static delegate* unmanaged<nint, int> closeDisplay;

    public static bool CanConnect(out string reason)
    {
        var connection = Connect(out reason);
        Disconnect(connection);
        return connection != 0;
    }

    /// <summary>A live connection to the display, or 0 with the reason why there is none.</summary>
    public static nint Connect(out string reason)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : "only a Wayland display is set; the window needs X11 (DISPLAY, e.g. through Xwayland)";
            return 0;
        }
        if (!Load())
        {
            reason = "libX11 is not installed, so no window can be opened";
            return 0;
        }
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var connection = openDisplay(null);
            if (connection != 0)
            {
                reason = "";
                return connection;
            }
            Thread.Sleep(RetryMilliseconds);
        }
        reason = $"cannot connect to the X display '{display}' (is the X server running?)";
        return 0;
    }

    public static void Disconnect(nint connection)
    {
        if (connection != 0) closeDisplay(connection);
    }

    // Kept loaded: GLFW loads and unloads libX11 around every window, and taking its last reference
    // away in between would make each check reload the library from scratch.
    private static bool Load()
    {
        if (openDisplay != null) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out library) && !NativeLibrary.TryLoad("libX11.so", out library)) return false;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return false;
        closeDisplay = (delegate* unmanaged<nint, int>)close;
        openDisplay = (delegate* unmanaged<byte*, nint>)open;
        return true;
    }
}
