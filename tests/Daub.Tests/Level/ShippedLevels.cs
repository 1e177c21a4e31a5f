// The repository's content/levels, found by walking up from the test binaries to Daub.slnx, so
// an edited level is tested without a rebuild; else the copy the build puts beside the tests.
internal static class ShippedLevels
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Daub.slnx")))
                    return Path.Combine(dir.FullName, "content", "levels");
            }
            return Path.Combine(AppContext.BaseDirectory, "content", "levels");
        }
    }

    public static RollerLevelDatabase Load()
    {
        var result = LevelDatabaseLoader.LoadFolder(Folder);
        Assert.True(result.Ok, string.Join("\n", result.Errors));
        return result.Database!;
    }
}
