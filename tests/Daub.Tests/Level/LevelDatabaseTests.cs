/// <summary>
/// Covers looking up levels by index and loading a folder of level files through
/// LevelDatabaseLoader. The loader gives either a database or a list of error lines, and the tests
/// write small files into a temporary folder to reach both outcomes. Each test has its own folder,
/// deleted afterwards.
/// </summary>
public sealed class LevelDatabaseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("daub-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(folder, file), text);

    /// <summary>
    /// With two levels the valid indexes are 0 and 1, so these are the nearest ones outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void GetLevelOutsideTheListIsNull(int index)
    {
        var db = new RollerLevelDatabase([LevelText.Parse("S."), LevelText.Parse(".S")]);

        Assert.Equal(2, db.LevelsAmount);
        Assert.Null(db.GetLevel(index));
    }

    [Fact]
    public void FolderLoadsInOrdinalFileNameOrderAndSkipsOtherFiles()
    {
        // Written out of order so that the result cannot come from creation order. Ordinal
        // comparison puts "B" before "a", where a language-aware sort would swap them.
        Write("010.txt", "S..");
        Write("002.txt", "S.");
        // Its text is not a valid level, so reading it would add an error and fail the load.
        Write("README.md", "not a level: x");
        Write("B.txt", "S....");
        Write("a.txt", "S...");

        var result = LevelDatabaseLoader.LoadFolder(folder);

        Assert.True(result.Ok, string.Join("\n", result.Errors));
        var names = result.Database!.levels.Select(l => l.name);
        Assert.Equal(["002", "010", "B", "a"], names);
        Assert.Same(result.Database.levels[0], result.Database.GetLevel(0));
    }

    [Fact]
    public void EveryBadFileIsReportedAndNoDatabaseIsMade()
    {
        // One good file does not rescue the folder, and the first bad file does not stop the
        // second from being reported. A fault in one row carries its line number; a missing start
        // concerns the whole file and has none.
        Write("001.txt", "S.");
        Write("002.txt", "S.\n.x\n");
        Write("003.txt", "..\n..\n");

        var result = LevelDatabaseLoader.LoadFolder(folder);

        Assert.Null(result.Database);
        Assert.Equal(
            [
                $"{Path.Combine(folder, "002.txt")}:2: unknown character 'x' at column 2",
                $"{Path.Combine(folder, "003.txt")}: no start cell 'S'",
            ],
            result.Errors);
    }

    [Fact]
    public void OneLevelIsNotADatabase()
    {
        Write("001.txt", "S.");

        var result = LevelDatabaseLoader.LoadFolder(folder);

        Assert.False(result.Ok);
        // The file itself is valid, so the message names the folder and not the file.
        Assert.Equal($"{folder}: a level database needs at least 2 levels, found 1", Assert.Single(result.Errors));
    }

    [Fact]
    public void MissingFolderIsAnErrorLine()
    {
        var missing = Path.Combine(folder, "nope");

        var result = LevelDatabaseLoader.LoadFolder(missing);

        Assert.Equal($"{missing}: folder not found", Assert.Single(result.Errors));
    }
}
