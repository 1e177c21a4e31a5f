/// <summary>
/// The walls of a level file: '#' rows, top line farthest from the camera. Only as much of the level
/// format as drawing needs; the game's reader checks the rest.
/// </summary>
public sealed class MazeFile
{
    private readonly bool[,] walls;

    private MazeFile(bool[,] walls, int startX, int startY)
    {
        this.walls = walls;
        StartX = startX;
        StartY = startY;
    }

    public int Width => walls.GetLength(0);
    public int Height => walls.GetLength(1);
    public int StartX { get; }
    public int StartY { get; }

    public bool IsWall(int x, int y) => walls[x, y];

    public static MazeFile Read(string path)
    {
        var rows = File.ReadAllLines(path)
            .Select(line => line.TrimEnd())
            .Where(line => line.Length > 0 && !line.StartsWith(';'))
            .ToArray();
        if (rows.Length == 0) throw new InvalidDataException($"{path}: no grid rows");
        var width = rows[0].Length;
        var walls = new bool[width, rows.Length];
        int startX = 0, startY = 0;
        for (var row = 0; row < rows.Length; row++)
        {
            if (rows[row].Length != width) throw new InvalidDataException($"{path}: row {row + 1} has {rows[row].Length} cells, expected {width}");
            // The last line is y = 0.
            var y = rows.Length - 1 - row;
            for (var x = 0; x < width; x++)
            {
                var cell = rows[row][x];
                walls[x, y] = cell == '#';
                if (cell != 'S') continue;
                startX = x;
                startY = y;
            }
        }
        return new MazeFile(walls, startX, startY);
    }
}
