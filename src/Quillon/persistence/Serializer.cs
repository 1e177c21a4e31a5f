using System.Globalization;
using Engine;

namespace Quillon;

[StaticUnload]
public static class Serializer
{
    // Hundreds of entries take tens of kilobytes; anything near this is not a save and is not read into memory.
    internal const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    private const string PREFIX = "[Save Controller]: ";

    private static string persistentDataPath = "";

    public static void Init() => Volatile.Write(ref persistentDataPath, DataDirectory.Path);

    public static string GetPersistentDataPath()
    {
        if (string.IsNullOrEmpty(Volatile.Read(ref persistentDataPath))) Init();
        return Volatile.Read(ref persistentDataPath);
    }

    // Path.Combine keeps an absolute file name as it is.
    internal static string GetFullPath(string fileName) => Path.Combine(GetPersistentDataPath(), fileName);

    public static T Deserialize<T>(string fileName, bool logIfFileNotExists) where T : new()
    {
        var path = GetFullPath(fileName);
        if (!File.Exists(path))
        {
            if (logIfFileNotExists) Log.Warning($"{PREFIX}File at path : \"{path}\" does not exist.");
            return new T();
        }
        if (typeof(T) != typeof(GlobalSave))
        {
            Log.Error($"{PREFIX}Only a {nameof(GlobalSave)} can be read from a save file, not a {typeof(T).Name}");
            return new T();
        }

        try
        {
            var data = ReadFile(path);
            if (TryDecode(data, out var save, out var error)) return (T)(object)save;
            ReportBadFile(path, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportBadFile(path, e.Message);
        }
        return new T();
    }

    // Written to a temporary file beside the target, flushed to the disk and then renamed over it, so
    // a crash or a full disk mid-write leaves the previous save whole. Errors go to the caller.
    public static void Serialize<T>(T objectToSerialize, string fileName)
    {
        if (objectToSerialize is not GlobalSave save)
        {
            Log.Error($"{PREFIX}Only a {nameof(GlobalSave)} can be written as a save file, not a {typeof(T).Name}");
            return;
        }

        var path = GetFullPath(fileName);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                NrbfSaveWriter.Write(save, stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static byte[] Encode(GlobalSave globalSave)
    {
        using var stream = new MemoryStream();
        NrbfSaveWriter.Write(globalSave, stream);
        return stream.ToArray();
    }

    public static bool TryDecode(byte[] data, out GlobalSave globalSave, out string error)
    {
        try
        {
            globalSave = NrbfSaveReader.Read(data);
            error = "";
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports bad input through several exception types; none of them is ours to pass on.
            globalSave = new GlobalSave();
            error = e.Message;
            return false;
        }
    }

    public static bool FileExistsAtPDP(string fileName) => File.Exists(GetFullPath(fileName));

    public static bool FileExistsAtPath(string absolutePath) => File.Exists(absolutePath);

    public static bool FileExistsAtPath(string directoryPath, string fileName) => File.Exists(Path.Combine(directoryPath, fileName));

    public static void DeleteFileAtPDP(string fileName) => DeleteFileAtPath(GetFullPath(fileName));

    public static void DeleteFileAtPath(string directoryPath, string fileName) => DeleteFileAtPath(Path.Combine(directoryPath, fileName));

    public static void DeleteFileAtPath(string absolutePath)
    {
        try
        {
            File.Delete(absolutePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"{PREFIX}Could not delete \"{absolutePath}\": {e.Message}");
        }
    }

    public static void UnloadStatic() => Volatile.Write(ref persistentDataPath, "");

    private static byte[] ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MAX_FILE_BYTES)
            throw new IOException($"the file takes {stream.Length} bytes, more than a save may ({MAX_FILE_BYTES})");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    // The bad file is moved aside rather than left to be overwritten, so nothing the player had is lost
    // for good; the error line says where it went.
    private static void ReportBadFile(string path, string reason)
    {
        var kept = KeepAside(path, out var keepError);
        var where = kept is null ? $"it could not be kept aside ({keepError})" : $"it is kept as \"{kept}\"";
        Log.Error($"{PREFIX}The save file \"{path}\" could not be read ({reason}); a fresh save is used and {where}");
    }

    private static string? KeepAside(string path, out string error)
    {
        error = "";
        // The machine's own clock, not the game's: headless runs play on a made-up date.
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            for (var attempt = 1; attempt < 100; attempt++)
            {
                var target = attempt == 1 ? $"{path}.bad-{stamp}" : $"{path}.bad-{stamp}-{attempt}";
                if (File.Exists(target)) continue;
                File.Move(path, target, overwrite: false);
                return target;
            }
            error = "every name for it is taken";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is only litter; the next write replaces it.
        }
    }
}
