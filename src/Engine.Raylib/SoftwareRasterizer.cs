using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Mesa's software rasteriser (llvmpipe) starts a thread per core and wakes every one of them for each
/// drawing pass, and in a virtual machine each wake-up is costly. At the game's window size the waking
/// cost more than the extra threads drew: on 15 cores, 8 threads made the frame about a tenth cheaper
/// under load. The picture is the same, as each tile is drawn whole by one thread. A number the player
/// chose is kept, and a GPU driver never reads it.
/// </summary>
internal static partial class SoftwareRasterizer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int MaxThreads = 8;

    /// <summary>Before the window opens, which is when the rasteriser reads it.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // The native environment, which is what Mesa reads: .NET keeps its own copy beside it.
            if (GetEnv(ThreadsVariable) != 0) return;
            var threads = Math.Min(Environment.ProcessorCount, MaxThreads).ToString(CultureInfo.InvariantCulture);
            SetEnv(ThreadsVariable, threads, overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: the rasteriser keeps its own default.
        }
    }

    /// <summary>The value the rasteriser will read; null when there is none.</summary>
    public static string? Threads() => OperatingSystem.IsLinux() ? Marshal.PtrToStringUTF8(GetEnv(ThreadsVariable)) : null;

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int UnsetEnv(string name);
}
