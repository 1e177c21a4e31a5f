using System.Runtime.InteropServices;

/// <summary>
/// Puts the calling thread at the lowest scheduling priority, so that work done only to save time later
/// takes the cores nothing else wants and never slows the window's own thread on a busy machine.
/// .NET's <see cref="Thread.Priority"/> changes nothing on Linux; the nice value, a per-thread attribute
/// there, does. A thread cannot raise it again, so only threads of their own are lowered, never pool threads.
/// </summary>
public static class IdlePriority
{
    private const int PrioProcess = 0;
    private const int Lowest = 19;

    public static void ForThisThread()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // On Linux "who = 0" is the calling thread, not the whole process.
            _ = SetPriority(PrioProcess, 0, Lowest);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: the thread keeps its priority, which is only slower on a busy machine.
        }
    }

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int priority);
}
