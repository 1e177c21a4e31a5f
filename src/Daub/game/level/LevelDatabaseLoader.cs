// Loads every "*.txt" of a folder as one level each; play order is the ordinal order of the
// file names, so "001.txt" … "120.txt" play in number order.
public static class LevelDatabaseLoader
{
    public const string LevelFilePattern = "*.txt";
    public const int MinimumLevels = 2;

    // Level file paths of a folder in play order; empty when the folder does not exist.
    public static IReadOnlyList<string> LevelFiles(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, LevelFilePattern);
        Array.Sort(files, (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return files;
    }

    public static LevelDatabaseLoadResult LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
            return new LevelDatabaseLoadResult(null, [$"{folder}: folder not found"]);

        var levels = new List<RollerLevel>();
        var errors = new List<string>();
        foreach (var file in LevelFiles(folder))
        {
            var display = ContentFolder.Shown(file);
            var read = LevelFileReader.ReadFile(file, display);
            if (read.Level != null) levels.Add(read.Level);
            else errors.Add(read.Error!);
        }
        if (errors.Count == 0 && levels.Count < MinimumLevels)
            errors.Add($"{folder}: a level database needs at least {MinimumLevels} levels, found {levels.Count}");
        return errors.Count > 0
            ? new LevelDatabaseLoadResult(null, errors)
            : new LevelDatabaseLoadResult(new RollerLevelDatabase([.. levels]), errors);
    }
}
