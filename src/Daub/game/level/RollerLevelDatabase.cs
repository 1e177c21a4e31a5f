// Levels in play order; index 0 is the first level.
public sealed class RollerLevelDatabase
{
    public readonly RollerLevel[] levels;

    public RollerLevelDatabase(RollerLevel[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        this.levels = levels;
    }

    public int LevelsAmount => levels.Length;

    public RollerLevel? GetLevel(int index) =>
        index < 0 || index >= levels.Length ? null : levels[index];
}
