using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks that the X server named by DISPLAY answers. raylib's GLFW speaks X11 only, and when it cannot
/// connect, InitWindow takes the process down with a segmentation fault instead of failing.
/// </summary>
internal static unsafe class X11Probe
{
    private static nint library;

    public static bool CanConnect(out string reason)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : "only a Wayland display is set; the window needs X11 (DISPLAY, e.g. through Xwayland)";
            return false;
        }
        // Kept loaded: GLFW loads and unloads libX11 around every window, and taking its last
        // reference away in between would make each check reload the library from scratch.
        if (library == 0 && !NativeLibrary.TryLoad("libX11.so.6", out library) && !NativeLibrary.TryLoad("libX11.so", out library))
        {
            reason = "libX11 is not installed, so no window can be opened";
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            reason = "libX11 lacks XOpenDisplay";
            return false;
        }
        var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (connection == 0)
        {
            reason = $"cannot connect to the X display '{display}' (is the X server running?)";
            return false;
        }
        ((delegate* unmanaged<nint, int>)close)(connection);
        reason = "";
        return true;
    }
}
