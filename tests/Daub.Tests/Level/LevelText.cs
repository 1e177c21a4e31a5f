// Levels for tests, written as the picture a level file holds (top row first).
internal static class LevelText
{
    public static RollerLevel Parse(params string[] rowsTopFirst)
    {
        var read = LevelFileReader.Parse("fixture.txt", string.Join("\n", rowsTopFirst));
        Assert.True(read.Ok, read.Error);
        return read.Level!;
    }

    public static string? Error(string text) => LevelFileReader.Parse("content/levels/007.txt", text).Error;
}
