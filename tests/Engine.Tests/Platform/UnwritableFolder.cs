/*
 * Makes a folder refuse writes so that tests can exercise failing saves, and skips those tests
 * where that cannot be done. Make and Undo form a pair, by file mode for ordinary users and by
 * chattr for root. Possible tries the pair once on a scratch folder, and the theory attribute
 * reads the result to decide whether to skip.
 */
using System.Diagnostics;

namespace Engine.Tests.Platform;

// Root writes into any folder whatever its mode; an immutable folder (chattr +i) refuses even root.
internal static class UnwritableFolder
{
    public static readonly Lazy<bool> Possible = new(Probe);

    /// <summary>
    /// True means the change was applied, not that writes are proven to fail; Probe tests that by
    /// writing a file.
    /// </summary>
    public static bool Make(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return true;
        }
        return Chattr("+i", path);
    }

    public static void Undo(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (Environment.UserName == "root") Chattr("-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Probe()
    {
        using var folder = new TempFolder();
        if (!Make(folder.Path)) return false;
        try
        {
            File.WriteAllText(folder.File("probe"), "");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return true;
        }
        finally
        {
            // Has to run before the TempFolder is disposed, since an immutable folder cannot be
            // deleted; the using declaration disposes it after this block.
            Undo(folder.Path);
        }
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { change, path }, UseShellExecute = false, RedirectStandardError = true })!;
            // Draining the error stream before waiting keeps the child from blocking on a full
            // pipe.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when chattr cannot be started, for instance when it is not
            // installed.
            return false;
        }
    }
}

public sealed class UnwritableFolderTheoryAttribute : TheoryAttribute
{
    public UnwritableFolderTheoryAttribute()
    {
        if (!UnwritableFolder.Possible.Value)
            Skip = "no folder can be made unwritable for this user here (root without chattr +i)";
    }
}
