namespace Engine;

/// <summary>
/// Claims a data folder for one running copy of the game: the folder must be a folder the game can write in,
/// and "daub.lock" inside it stays open with no sharing for as long as the claim lasts (an advisory lock the
/// other copies honour). Two copies on one folder would otherwise overwrite each other's progress.
/// The lock file stays behind: deleting it at exit would let a third copy lock a file nobody else sees.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "daub.lock";

    private readonly FileStream stream;

    private DataDirectoryLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    public string Folder { get; }

    public static DataDirectoryLock? TryAcquire(string folder, out string error)
    {
        error = "";
        folder = System.IO.Path.GetFullPath(folder);
        if (File.Exists(folder))
        {
            error = $"the data folder '{folder}' cannot be used: a file of that name is in its place";
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"the data folder '{folder}' cannot be created: {e.Message}";
            return null;
        }

        var path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            error = $"the data folder '{folder}' is in use by another copy of the game; quit that one or pick another folder with --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder '{folder}' cannot be written: {e.Message}";
            return null;
        }

        // The lock file may be old; the save is written as a new file renamed into place, so that is what the
        // probe does. A folder that takes no new file would lose every save: better to know now than at exit.
        var probe = System.IO.Path.Combine(folder, $"{FileName}.{Environment.ProcessId}.probe");
        try
        {
            using (var test = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                test.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
                test.Flush(flushToDisk: true);
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stream.Dispose();
            error = $"the data folder '{folder}' cannot be written: {e.Message}";
            return null;
        }
        return new DataDirectoryLock(folder, stream);
    }

    public void Dispose() => stream.Dispose();
}
