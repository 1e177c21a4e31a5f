/*
 * Gives a test its own uniquely named folder under the system's temporary path, created on
 * construction and deleted with its contents on disposal.
 */
namespace Engine.Tests.Platform;

internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "daub-tests-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // Removing an entry needs write permission on the folder holding it, so folders a test
            // locked get their owner rights back before the delete, the top one first.
            foreach (var entry in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories).Prepend(Path))
            {
                if (Directory.Exists(entry) && !OperatingSystem.IsWindows())
                    System.IO.File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
