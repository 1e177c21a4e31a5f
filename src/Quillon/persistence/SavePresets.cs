using Engine;

namespace Quillon;

// Named copies of the save kept for development, one sub-folder per tab, each beside a ".meta" file
// holding its id. The shipped game neither creates nor loads them; only the lookups are live.
public static class SavePresets
{
    public const string PRESETS_FOLDER = "SavePresets";
    public const string META_EXTENSION = ".meta";

    private const string PREFIX = "[Save Controller]: ";

    public static void CreateSave(string name, string tab = "", string id = "")
    {
    }

    public static void CreateSavePreset(string name, string tab = "", string id = "")
    {
    }

    public static void LoadSave(string name, string tab = "")
    {
    }

    public static void LoadSaveFromPath(string path)
    {
    }

    public static string GetDirectoryPath() => Path.Combine(Serializer.GetPersistentDataPath(), PRESETS_FOLDER);

    public static string GetTabPath(string tab) => Path.Combine(GetDirectoryPath(), tab);

    public static string GetPresetPath(string name, string tab) => Path.Combine(GetTabPath(tab), name);

    public static string GetMetaPath(string presetPath) => presetPath + META_EXTENSION;

    // The preset's path is its ".meta" file's path without the extension; empty when no preset has the id.
    public static string GetPresetPathById(string id)
    {
        var root = GetDirectoryPath();
        if (!Directory.Exists(root)) return "";
        try
        {
            foreach (var tab in Directory.EnumerateDirectories(root))
            {
                foreach (var meta in Directory.EnumerateFiles(tab, "*" + META_EXTENSION))
                {
                    if (File.ReadAllText(meta) == id) return meta[..^META_EXTENSION.Length];
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{PREFIX}Could not look through the save presets: {e.Message}");
        }
        return "";
    }

    public static void LoadSaveById(string id)
    {
        if (GetPresetPathById(id).Length == 0) Log.Error($"{PREFIX}There is no save preset with the id \"{id}\"");
    }
}
