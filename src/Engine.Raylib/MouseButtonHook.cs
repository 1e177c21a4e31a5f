using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Hears the left mouse button the moment the window system reports it. raylib keeps only the button's
/// state at each poll, so a press and release that both arrive between two polls (a quick click, a touchpad
/// tap) leave no trace there, not even in its gesture detector. raylib links its windowing library (GLFW)
/// privately: the library's full symbol table gives the address of GLFW's callback setter, and raylib's own
/// callback stays first in the chain, so raylib sees exactly what it saw before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    public readonly record struct Functions(nint GetCurrentContext, nint SetMouseButtonCallback, nint RaylibCallback);

    private const int GlfwPress = 1;
    private const int LeftButton = 0;

    private static readonly string[] Names =
        ["InitWindow", "IsMouseButtonPressed", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "MouseButtonCallback"];

    // Written by the callback, which runs on the main thread inside raylib's event poll.
    private static readonly PointerEdge[] edges = new PointerEdge[64];
    private static int count;
    private static nint window;
    private static nint previous;
    private static nint setter;

    /// <summary>Finds the functions in the loaded raylib; null where that cannot be done safely (another platform, a stripped library).</summary>
    public static Functions? Locate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
            if (!NativeLibrary.TryGetExport(library, Names[0], out var initWindow)) return null;
            if (!NativeLibrary.TryGetExport(library, Names[1], out var isPressed)) return null;
            var path = LoadedFile("libraylib");
            var values = new ulong[Names.Length];
            if (path is null || !ElfSymbols.TryRead(path, Names, values)) return null;
            var bias = initWindow - (nint)values[0];
            // Two exported functions where the table puts them: the table describes the library in memory.
            if (isPressed - (nint)values[1] != bias) return null;
            return new Functions(bias + (nint)values[2], bias + (nint)values[3], bias + (nint)values[4]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>On the main thread, with the window open. False (and nothing changed) unless raylib's own callback was the one replaced.</summary>
    public static bool Install(Functions functions)
    {
        if (window != 0) return true;
        var getContext = (delegate* unmanaged[Cdecl]<nint>)functions.GetCurrentContext;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)functions.SetMouseButtonCallback;
        var current = getContext();
        if (current == 0) return false;
        // In place before the swap, so the chain is whole from the first call on.
        previous = functions.RaylibCallback;
        var old = set(current, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (old != functions.RaylibCallback)
        {
            set(current, old);
            previous = 0;
            return false;
        }
        setter = functions.SetMouseButtonCallback;
        count = 0;
        window = current;
        return true;
    }

    /// <summary>Gives raylib its callback back; must run before the window is closed.</summary>
    public static void Uninstall()
    {
        if (window == 0) return;
        ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setter)(window, previous);
        window = 0;
        count = 0;
    }

    /// <summary>Moves the presses and releases heard since the last call into <paramref name="into"/>, oldest first; positions in window units.</summary>
    public static int Take(Span<PointerEdge> into)
    {
        var n = Math.Min(count, into.Length);
        edges.AsSpan(0, n).CopyTo(into);
        count = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint from, int button, int action, int mods)
    {
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous)(from, button, action, mods);
        // Beyond the buffer the rest is dropped; the polled state still ends a press that was let go.
        if (button != LeftButton || count >= edges.Length) return;
        edges[count++] = new PointerEdge(action == GlfwPress, Raylib.GetMousePosition());
    }

    private static string? LoadedFile(string namePrefix)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(namePrefix, StringComparison.Ordinal)) return path;
        }
        return null;
    }
}
