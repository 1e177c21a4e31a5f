using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Without a sound card, ALSA prints some thirty lines to stderr while the audio backend looks for one.
/// The game says it once in its own log instead, so ALSA's error printer is replaced by one that prints
/// nothing. Where there is no ALSA library there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The C handler is variadic; the arguments after the format are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Quiet()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
