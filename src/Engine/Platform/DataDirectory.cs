/*
 * Decides which folder holds the log and preferences, and remembers it for the process. Set stores
 * a path without creating the folder. Reading Path before any Set goes through Resolve, which
 * picks a folder with Choose and tries to create it, and the result is then stored.
 */
namespace Engine;

public static class DataDirectory
{
    public const string LogFileName = "daub.log";
    public const string PreferencesFileName = "prefs.json";

    private const string AppFolderName = "daub";

    private static string? path;

    // Until the host sets it, the platform default is resolved (and created) on first use.
    public static string Path
    {
        // A host that wants another folder must call Set before anything reads LogFile or
        // PreferencesFile, since paths already handed out do not follow a later change.
        get => Volatile.Read(ref path) ?? Set(Resolve(null));
    }

    public static string LogFile => System.IO.Path.Combine(Path, LogFileName);

    public static string PreferencesFile => System.IO.Path.Combine(Path, PreferencesFileName);

    public static string Set(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        // Made absolute now, so a later change of the working directory does not move the folder.
        var full = System.IO.Path.GetFullPath(directory);
        Volatile.Write(ref path, full);
        return full;
    }

    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, HomeFolder());

    internal static string Resolve(string? overridePath, Func<string, string?> environment, string home)
    {
        var chosen = Choose(overridePath, environment, home);
        try
        {
            // Does nothing when the folder already exists.
            Directory.CreateDirectory(chosen);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The path is still returned: every later file operation there reports its own failure.
            Log.Error($"[DataDirectory]: could not create '{chosen}': {e.Message}");
        }
        return chosen;
    }

    /// <summary>
    /// The next read of Path resolves the folder afresh.
    /// </summary>
    internal static void Reset() => Volatile.Write(ref path, null);

    /// <summary>The folder <see cref="Resolve(string?)"/> would use, without creating it.</summary>
    public static string Choose(string? overridePath) => Choose(overridePath, Environment.GetEnvironmentVariable, HomeFolder());

    private static string Choose(string? overridePath, Func<string, string?> environment, string home)
    {
        // An override is used as given, without the app folder name added.
        if (!string.IsNullOrWhiteSpace(overridePath))
            return System.IO.Path.GetFullPath(overridePath);

        // Relative values are invalid under the XDG rules and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        // A value of /data gives /data/daub; a relative one such as data falls through to the home
        // folder, where /home/me gives /home/me/.local/share/daub.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathFullyQualified(xdg))
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(xdg, AppFolderName));

        return System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".local", "share", AppFolderName));
    }

    private static string HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            home = Environment.GetEnvironmentVariable("HOME");
        // The temp folder is the last resort, so Choose never gets an empty home.
        return string.IsNullOrEmpty(home) ? System.IO.Path.GetTempPath() : home;
    }
}
