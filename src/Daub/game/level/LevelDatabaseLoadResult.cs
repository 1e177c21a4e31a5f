// A database, or every error line found while loading it (one per bad file).
public sealed class LevelDatabaseLoadResult
{
    public LevelDatabaseLoadResult(RollerLevelDatabase? database, IReadOnlyList<string> errors)
    {
        Database = database;
        Errors = errors;
    }

    public RollerLevelDatabase? Database { get; }
    public IReadOnlyList<string> Errors { get; }
    public bool Ok => Database != null;
}
