// Either a level or the one line that says why the file is not one.
public sealed class LevelReadResult
{
    private LevelReadResult(RollerLevel? level, string? error)
    {
        Level = level;
        Error = error;
    }

    public RollerLevel? Level { get; }
    public string? Error { get; }
    public bool Ok => Level != null;

    public static LevelReadResult Success(RollerLevel level) => new(level, null);
    public static LevelReadResult Failure(string error) => new(null, error);
}
