using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Mesa's software rasteriser allocates its binning memory afresh every frame and frees it afterwards.
/// glibc then hands the top of its heap back to the kernel, and faulting those pages back in, zeroed,
/// took about a third of the frame on the largest level. Keeping freed memory in the process avoids it;
/// the setting is process-wide, which is why only the window backend makes it.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;
    private const int TrimThreshold = 256 << 20;
    // glibc's largest allowed value. Fixing the trim threshold also stops glibc from raising this one by
    // itself, so it is set too: large per-frame buffers keep coming from the heap instead of fresh mappings.
    private const int MmapThreshold = 32 << 20;

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(MmapThresholdOption, MmapThreshold);
            Mallopt(TrimThresholdOption, TrimThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator has its own habits, and nothing here depends on this.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);
}
