using System.Globalization;

namespace Engine;

public sealed class FilePreferenceStore : TablePreferenceStore
{
    private readonly object saveLock = new();
    private readonly object timerLock = new();
    private Timer? saveTimer;
    private bool saveScheduled;

    public FilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        LeftoverTempFiles.Remove(Path);
        Load();
    }

    public string Path { get; }

    public bool IsDirty => Table.IsDirty;

    /// <summary>
    /// When set, a change is written on a worker this long after it was made (later changes ride along), so a
    /// crash keeps it; without it the file is only written by <see cref="Save"/>.
    /// </summary>
    public TimeSpan? SaveDelay { get; init; }

    protected override void OnChanged()
    {
        if (SaveDelay is not { } delay) return;
        lock (timerLock)
        {
            if (saveScheduled) return;
            saveScheduled = true;
            saveTimer ??= new Timer(_ => SaveScheduled());
            saveTimer.Change(delay, Timeout.InfiniteTimeSpan);
        }
    }

    private void SaveScheduled()
    {
        lock (timerLock) saveScheduled = false;
        Save();
    }

    public override void Save()
    {
        lock (saveLock)
        {
            if (!Table.IsDirty)
                return;
            var snapshot = Table.TakeSnapshot();
            var temp = $"{Path}.{Environment.ProcessId}.tmp";
            try
            {
                var content = PreferenceFileFormat.Serialize(snapshot);
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                // Written beside the target and moved over it, so a crash mid-save leaves either the
                // old file or the new one, never half of one.
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(content);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, Path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
            {
                Table.MarkDirty();
                TryDelete(temp);
                Log.Error($"[Preferences]: could not save '{Path}': {e.Message}; the values are kept in memory");
            }
        }
    }

    private void Load()
    {
        byte[] content;
        try
        {
            if (!File.Exists(Path))
                return;
            content = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Warning($"[Preferences]: could not read '{Path}': {e.Message}; starting with no preferences");
            return;
        }

        if (PreferenceFileFormat.TryParse(content, out var values, out var problem))
        {
            Table.Replace(values);
            return;
        }

        var kept = MoveAside();
        var where = kept is null ? "it could not be moved aside" : $"kept it as '{kept}'";
        Log.Warning($"[Preferences]: '{Path}' is damaged ({problem}); {where}; starting with no preferences");
    }

    private string? MoveAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var aside = attempt == 0 ? $"{Path}.corrupt-{stamp}" : $"{Path}.corrupt-{stamp}-{attempt}";
            try
            {
                if (File.Exists(aside))
                    continue;
                File.Move(Path, aside);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Lost a race for this name; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temp file only wastes space; the error about the save is already logged.
        }
    }
}
