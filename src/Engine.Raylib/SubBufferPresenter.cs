using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Shows a rectangle of the back buffer in the window without a swap (Mesa's GLX_MESA_copy_sub_buffer).
/// The back buffer is never given up, so it always holds the whole last frame and the next one need only
/// redraw what changed. Only on a software rasteriser: there every pixel drawn and every pixel sent to
/// the X server costs the CPU, and there is no display sync that a swap would wait for.
/// </summary>
internal sealed unsafe class SubBufferPresenter
{
    private const int GlxScreen = 0x800C;
    private const int GlRenderer = 0x1F01;

    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;
    private readonly nint display;
    private readonly nint drawable;

    private SubBufferPresenter(delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer, nint display, nint drawable)
    {
        this.copySubBuffer = copySubBuffer;
        this.display = display;
        this.drawable = drawable;
    }

    /// <summary>For the window whose context is current; null where the driver or the platform cannot.</summary>
    public static SubBufferPresenter? TryCreate(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            reason = "not an X11 desktop";
            return null;
        }
        if (!TryLoadGlx(out var glx))
        {
            reason = "no GLX library";
            return null;
        }
        if (!TryExport(glx, "glXGetCurrentDisplay", out var currentDisplay) || !TryExport(glx, "glXGetCurrentDrawable", out var currentDrawable)
            || !TryExport(glx, "glXGetCurrentContext", out var currentContext) || !TryExport(glx, "glXQueryContext", out var queryContext)
            || !TryExport(glx, "glXQueryExtensionsString", out var queryExtensions) || !TryExport(glx, "glXGetProcAddressARB", out var getProc))
        {
            reason = "the GLX library lacks the calls needed";
            return null;
        }
        var display = ((delegate* unmanaged<nint>)currentDisplay)();
        var drawable = ((delegate* unmanaged<nint>)currentDrawable)();
        var context = ((delegate* unmanaged<nint>)currentContext)();
        if (display == 0 || drawable == 0 || context == 0)
        {
            reason = "no current GLX context";
            return null;
        }
        var screen = 0;
        ((delegate* unmanaged<nint, nint, int, int*, int>)queryContext)(display, context, GlxScreen, &screen);
        if (!OffersCopy(queryExtensions, display, screen))
        {
            reason = "the driver does not offer GLX_MESA_copy_sub_buffer";
            return null;
        }
        nint copy;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8) copy = ((delegate* unmanaged<byte*, nint>)getProc)(name);
        if (copy == 0)
        {
            reason = "glXCopySubBufferMESA is missing";
            return null;
        }
        if (!RefusalGuard.Install(display))
        {
            reason = "the X error handler could not be set";
            return null;
        }
        return new SubBufferPresenter((delegate* unmanaged<nint, nint, int, int, int, int, void>)copy, display, drawable);
    }

    /// <summary>Whether the X display named by DISPLAY offers the copy; no window or context needed.</summary>
    internal static bool DisplayOffers(out string reason)
    {
        if (!TryLoadX11(out var x11) || !TryExport(x11, "XDefaultScreen", out var defaultScreen) || !TryLoadGlx(out var glx)
            || !TryExport(glx, "glXQueryExtensionsString", out var query))
        {
            reason = "no GLX library";
            return false;
        }
        var display = X11Probe.Connect(out reason);
        if (display == 0) return false;
        try
        {
            if (OffersCopy(query, display, ((delegate* unmanaged<nint, int>)defaultScreen)(display))) return true;
            reason = "the display's GLX does not offer GLX_MESA_copy_sub_buffer";
            return false;
        }
        finally
        {
            X11Probe.Disconnect(display);
        }
    }

    private static bool OffersCopy(nint queryExtensions, nint display, int screen)
    {
        var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, int, nint>)queryExtensions)(display, screen)) ?? "";
        return extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer");
    }

    // GLFW takes the vendor-neutral GLX library first; the current context is found through either.
    private static bool TryLoadGlx(out nint glx) => NativeLibrary.TryLoad("libGLX.so.0", out glx) || NativeLibrary.TryLoad("libGL.so.1", out glx);

    private static bool TryLoadX11(out nint x11) => NativeLibrary.TryLoad("libX11.so.6", out x11) || NativeLibrary.TryLoad("libX11.so", out x11);

    /// <summary>Whether the current GL context draws with the CPU (llvmpipe, softpipe, swrast).</summary>
    public static bool SoftwareRasterizer(GlFunctions gl)
    {
        if (gl.GetString == null) return false;
        var renderer = Marshal.PtrToStringAnsi((nint)gl.GetString(GlRenderer)) ?? "";
        return IsSoftwareRenderer(renderer);
    }

    internal static bool IsSoftwareRenderer(string renderer) =>
        renderer.StartsWith("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.StartsWith("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>Sends the area (pixels, origin bottom left) of the back buffer to the window; it flushes the drawing first.</summary>
    public void Present(in PixelRect area)
    {
        if (area.IsEmpty) return;
        copySubBuffer(display, drawable, area.X, area.Y, area.Width, area.Height);
    }

    internal static void SyncCurrentDisplay()
    {
        if (!TryLoadGlx(out var glx) || !TryLoadX11(out var x11) || !TryExport(glx, "glXGetCurrentDisplay", out var current) || !TryExport(x11, "XSync", out var sync)) return;
        var display = ((delegate* unmanaged<nint>)current)();
        if (display != 0) ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
    }

    /// <summary>Whether the X server refused a copy since the last call (its error comes some time after the copy).</summary>
    public static bool TakeRefusal() => Interlocked.Exchange(ref RefusalGuard.Refused, 0) != 0;

    // Xlib's default error handler ends the process. A copy the server refuses (a rectangle past the
    // driver's buffer, when the window was resized behind the driver's back) only loses a frame, so errors
    // of image puts are noted and dropped; every other error goes to the handler that was there before.
    private static class RefusalGuard
    {
        private const byte PutImage = 72;
        private const byte ShmPutImage = 3;

        public static int Refused;
        private static delegate* unmanaged<nint, ErrorEvent*, int> previous;
        private static int shmOpcode = -1;
        private static bool installed;

        [StructLayout(LayoutKind.Sequential)]
        public struct ErrorEvent
        {
            public int Type;
            public nint Display;
            public nuint ResourceId;
            public nuint Serial;
            public byte ErrorCode;
            public byte RequestCode;
            public byte MinorCode;
        }

        public static bool Install(nint display)
        {
            if (installed) return true;
            if (!TryLoadX11(out var x11)) return false;
            if (!TryExport(x11, "XSetErrorHandler", out var setHandler) || !TryExport(x11, "XQueryExtension", out var queryExtension)) return false;
            int major, firstEvent, firstError;
            fixed (byte* name = "MIT-SHM\0"u8)
            {
                if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)queryExtension)(display, name, &major, &firstEvent, &firstError) != 0)
                    shmOpcode = major;
            }
            previous = (delegate* unmanaged<nint, ErrorEvent*, int>)((delegate* unmanaged<delegate* unmanaged<nint, ErrorEvent*, int>, nint>)setHandler)(&OnError);
            installed = true;
            return true;
        }

        [UnmanagedCallersOnly]
        private static int OnError(nint display, ErrorEvent* error)
        {
            if (error->RequestCode == PutImage || (error->RequestCode == shmOpcode && error->MinorCode == ShmPutImage))
            {
                Interlocked.Exchange(ref Refused, 1);
                return 0;
            }
            return previous != null ? previous(display, error) : 0;
        }
    }

    private static bool TryExport(nint library, string name, out nint address) => NativeLibrary.TryGetExport(library, name, out address) && address != 0;
}
