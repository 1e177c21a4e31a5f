using System.Collections;
using System.Security;
using Engine;

namespace Quillon;

/// <summary>
/// The shipped handler: supplies an authored configuration text half a second of real time after it starts.
/// In this game the text lives in a file, <see cref="configPath"/> (relative paths are taken from the game's
/// folder; the default is the file copied there from content/). When <see cref="configPath"/> is empty the
/// text in <see cref="debugConfig"/> is used as it is. A file that is missing or cannot be read is a failure:
/// one error line naming the file, and <see cref="RemoteConfigHandler.LoadConfig"/> reports false.
/// </summary>
public sealed class RemoteConfigDebugHandler : RemoteConfigHandler
{
    public const string DEFAULT_CONFIG_PATH = "content/remote-config.json";
    public const float LOAD_DELAY = 0.5f;

    private const string PREFIX = "[Remote Config] ";

    /// <summary>The authored configuration file; none or empty to use <see cref="debugConfig"/>.</summary>
    public string? configPath = DEFAULT_CONFIG_PATH;

    /// <summary>The authored configuration text (read from <see cref="configPath"/> when that is set).</summary>
    public string? debugConfig;

    public bool isLoaded;

    private bool hasFailed;
    private Routine? loadRoutine;

    /// <summary><see cref="configPath"/> as a full path, relative paths taken from the game's folder; none when not set.</summary>
    public string? ResolvedConfigPath
    {
        get
        {
            if (string.IsNullOrEmpty(configPath)) return null;
            try { return Path.GetFullPath(configPath, AppContext.BaseDirectory); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return configPath; }
        }
    }

    public override void Init()
    {
        isLoaded = false;
        hasFailed = false;
        StopRoutine(loadRoutine);
        loadRoutine = null;

        if (ResolvedConfigPath is { } path)
        {
            if (!TryReadFile(path, out var text))
            {
                hasFailed = true;
                return;
            }
            debugConfig = text;
        }

        loadRoutine = StartRoutine(LoadAfterDelay());
        if (!loadRoutine.IsRunning && !isLoaded)
        {
            Log.Error($"{PREFIX}{this} is not active, so the remote config cannot load.");
            hasFailed = true;
        }
    }

    public override void OnConfigLoaded() => RemoteConfigController.Init(debugConfig);

    public override void OnTimeout() { }

    public override bool IsLoaded() => isLoaded;

    public override bool HasFailed() => hasFailed;

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitForSecondsRealtime(LOAD_DELAY);
        isLoaded = true;
    }

    private static bool TryReadFile(string path, out string text)
    {
        text = "";
        try
        {
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error($"{PREFIX}Remote config file '{path}' was not found.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException)
        {
            Log.Error($"{PREFIX}Remote config file '{path}' could not be read: {OneLine(e.Message)}");
        }
        return false;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
