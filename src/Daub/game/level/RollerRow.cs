/// <summary>
/// Holds one grid row, indexed by x, keeping the caller's array without copying it.
/// </summary>
public sealed class RollerRow
{
    public readonly RollerLevelCell[] row;

    public RollerRow(RollerLevelCell[] row)
    {
        ArgumentNullException.ThrowIfNull(row);
        this.row = row;
    }

    public RollerLevelCell[] Row => row;
}
