/*
 * Calls Xlib through function pointers looked up at run time. The constructor opens the connection
 * and searches the root window's children for the title, so the window must already exist and
 * carry its title by then. Read can then be called repeatedly, each time fetching a fresh image
 * and copying it into a managed array. Dispose closes the connection, after which Read must not be
 * called.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib.Tests;

/// <summary>
/// What a window shows, read from the X server over a connection of its own (as a screen grabber would),
/// rows bottom first in RGBA like the backend's own read-back. The window is found by its title.
/// </summary>
internal sealed unsafe class ShownPixels : IDisposable
{
    private const int ZPixmap = 2;

    private readonly nint display;
    private readonly nint window;
    private readonly delegate* unmanaged<nint, nint, int, int, uint, uint, nuint, int, XImage*> getImage;
    private readonly delegate* unmanaged<void*, int> free;
    private readonly delegate* unmanaged<nint, int> closeDisplay;

    /// <summary>
    /// Mirrors the leading fields of Xlib's own struct, so order and types must match the native
    /// layout. It is only reached through pointers Xlib returns, which is why the later fields can
    /// be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    public ShownPixels(string title)
    {
        var x11 = NativeLibrary.Load("libX11.so.6");
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var rootOf = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var queryTree = (delegate* unmanaged<nint, nint, nint*, nint*, nint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        var fetchName = (delegate* unmanaged<nint, nint, byte**, int>)NativeLibrary.GetExport(x11, "XFetchName");
        getImage = (delegate* unmanaged<nint, nint, int, int, uint, uint, nuint, int, XImage*>)NativeLibrary.GetExport(x11, "XGetImage");
        free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        // A null name makes Xlib use the display named in the DISPLAY environment variable.
        display = open(null);
        if (display == 0) throw new InvalidOperationException("cannot connect to the X display");
        nint root, parent;
        nint* children;
        uint count;
        queryTree(display, rootOf(display), &root, &parent, &children, &count);
        // The search covers direct children of the root only and stops at the first match.
        for (var i = 0; i < count && window == 0; i++)
        {
            byte* name;
            // Windows without a name are skipped; there is no string to free for them.
            if (fetchName(display, children[i], &name) == 0 || name == null) continue;
            if (Marshal.PtrToStringUTF8((nint)name) == title) window = children[i];
            free(name);
        }
        if (children != null) free(children);
        if (window == 0) throw new InvalidOperationException($"no window titled '{title}'");
    }

    public byte[] Read(int width, int height)
    {
        // The all-ones mask asks for every colour plane. The rectangle starts at the window's
        // top-left corner and must lie within the window.
        var image = getImage(display, window, 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == null) throw new InvalidOperationException("the window's pixels could not be read");
        try
        {
            if (image->BitsPerPixel != 32) throw new InvalidOperationException($"{image->BitsPerPixel} bits a pixel");
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                // Rows are stepped by BytesPerLine, since the server may pad them beyond width *
                // 4.
                var row = image->Data + y * image->BytesPerLine;
                // X rows run top first, so they are flipped: with height 4, row 0 lands in row 3,
                // at byte 3 * width * 4.
                var to = (height - 1 - y) * width * 4;
                for (var x = 0; x < width; x++)
                {
                    // A 24-bit TrueColor visual: blue, green, red and a padding byte.
                    rgba[to + x * 4] = row[x * 4 + 2];
                    rgba[to + x * 4 + 1] = row[x * 4 + 1];
                    rgba[to + x * 4 + 2] = row[x * 4];
                    // The fourth source byte carries no alpha, so each pixel is made opaque.
                    rgba[to + x * 4 + 3] = 255;
                }
            }
            return rgba;
        }
        finally
        {
            // The pixel data goes first, because its address is read from the struct freed next.
            free(image->Data);
            free(image);
        }
    }

    public void Dispose() => closeDisplay(display);
}
