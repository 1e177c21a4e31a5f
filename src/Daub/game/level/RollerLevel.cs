using Engine;

// A maze as authored: read-only once built. Rows are indexed by y, cells by x, and y = 0 is
// the bottom row of the picture (the row nearest the camera).
public sealed class RollerLevel
{
    public readonly Vec2i size;
    public readonly Vec2i startingPosition;
    public readonly RollerRow[] levelField;

    // File name without extension; empty for levels built in code.
    public readonly string name;

    // Stored shortest swipe count, 0 when the file does not carry one.
    public readonly int par;

    // Every "; key: value" line of the file, keys in lower case.
    public readonly IReadOnlyDictionary<string, string> metadata;

    public RollerLevel(Vec2i size, Vec2i startingPosition, RollerRow[] levelField,
        string name = "", int par = 0, IReadOnlyDictionary<string, string>? metadata = null)
    {
        ArgumentNullException.ThrowIfNull(levelField);
        if (size.x <= 0 || size.y <= 0) throw new ArgumentException($"size {size} is not positive", nameof(size));
        if (levelField.Length != size.y)
            throw new ArgumentException($"{levelField.Length} rows for a height of {size.y}", nameof(levelField));
        for (var y = 0; y < levelField.Length; y++)
        {
            if (levelField[y].row.Length != size.x)
                throw new ArgumentException($"row {y} has {levelField[y].row.Length} cells for a width of {size.x}", nameof(levelField));
        }
        if (startingPosition.x < 0 || startingPosition.y < 0 || startingPosition.x >= size.x || startingPosition.y >= size.y)
            throw new ArgumentException($"start {startingPosition} is outside the {size.x}x{size.y} grid", nameof(startingPosition));

        this.size = size;
        this.startingPosition = startingPosition;
        this.levelField = levelField;
        this.name = name ?? "";
        this.par = par;
        this.metadata = metadata ?? new Dictionary<string, string>();
    }

    public Vec2i Size => size;
    public Vec2i StartingPosition => startingPosition;
    public string Name => name;
    public int Par => par;
    public bool HasPar => metadata.ContainsKey(LevelFileReader.ParKey);

    // A generated level whose search gave up carries "; proven: no": its par is the best found.
    public bool ParIsProven =>
        !metadata.TryGetValue(LevelFileReader.ProvenKey, out var v) || !v.Equals("no", StringComparison.OrdinalIgnoreCase);

    // Outside the grid reads as wall, so a roll always ends inside the grid even when the
    // authored border is floor.
    public RollerLevelCell GetLevelCell(int x, int y)
    {
        if (x < 0 || y < 0 || x >= size.x || y >= size.y) return RollerLevelCell.Wall;
        return levelField[y].row[x];
    }

    public RollerLevelCell GetLevelCell(Vec2i cell) => GetLevelCell(cell.x, cell.y);

    public bool IsFloor(Vec2i cell) => GetLevelCell(cell.x, cell.y) == RollerLevelCell.Empty;

    public int FloorCellCount
    {
        get
        {
            var count = 0;
            foreach (var r in levelField)
                foreach (var c in r.row)
                    if (c == RollerLevelCell.Empty) count++;
            return count;
        }
    }
}
