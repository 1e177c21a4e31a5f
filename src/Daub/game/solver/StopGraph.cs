using Engine;

// The positions where the ball can come to rest, reachable from the start, and the rolls
// between them with the floor cells each roll paints. The game's whole state is the ball's
// node plus the painted cells, so every search works on this graph.
internal sealed class StopGraph
{
    internal readonly record struct Roll(int From, int To, int Direction, ulong[] Cells);

    public readonly RollerLevel Level;
    public readonly int FloorCount;
    public readonly Vec2i[] FloorCells;          // floor index -> grid cell
    private readonly int[] floorIndexOfCell;     // x + y * width -> floor index or -1
    public readonly List<Vec2i> Nodes = [];      // node -> grid cell, node 0 is the start
    public readonly List<List<Roll>> Rolls = []; // node -> rolls that move the ball
    public readonly int StartCell;               // floor index of the start

    public StopGraph(RollerLevel level)
    {
        Level = level;
        var w = level.size.x;
        var h = level.size.y;
        floorIndexOfCell = new int[w * h];
        var cells = new List<Vec2i>();
        // x-major like the level controller's cell list, so reports read in the same order.
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                var floor = level.GetLevelCell(x, y) == RollerLevelCell.Empty || level.startingPosition == new Vec2i(x, y);
                floorIndexOfCell[x + y * w] = floor ? cells.Count : -1;
                if (floor) cells.Add(new Vec2i(x, y));
            }
        FloorCells = [.. cells];
        FloorCount = FloorCells.Length;
        StartCell = FloorIndex(level.startingPosition);

        var nodeOfCell = new Dictionary<Vec2i, int>();
        nodeOfCell[level.startingPosition] = 0;
        Nodes.Add(level.startingPosition);
        var words = CellSet.Words(FloorCount);
        for (var n = 0; n < Nodes.Count; n++)
        {
            var rolls = new List<Roll>(4);
            for (var d = 0; d < 4; d++)
            {
                var step = Swipe.Steps[d];
                var p = Nodes[n];
                if (!IsFloor(p + step)) continue;
                var painted = new ulong[words];
                while (IsFloor(p + step))
                {
                    p += step;
                    CellSet.Add(painted, FloorIndex(p));
                }
                if (!nodeOfCell.TryGetValue(p, out var to))
                {
                    to = Nodes.Count;
                    nodeOfCell[p] = to;
                    Nodes.Add(p);
                }
                rolls.Add(new Roll(n, to, d, painted));
            }
            Rolls.Add(rolls);
        }
    }

    public int NodeCount => Nodes.Count;

    public int FloorIndex(Vec2i cell) => floorIndexOfCell[cell.x + cell.y * Level.size.x];

    // Rolling follows the level's own cells, exactly as the level controller does.
    private bool IsFloor(Vec2i p) => Level.GetLevelCell(p) == RollerLevelCell.Empty;

    public ulong[] StartPainted()
    {
        var s = new ulong[CellSet.Words(FloorCount)];
        CellSet.Add(s, StartCell);
        return s;
    }

    public IEnumerable<Roll> AllRolls() => Rolls.SelectMany(r => r);

    // Fewest rolls between every pair of nodes; int.MaxValue where there is no way.
    public int[,] Distances()
    {
        var n = NodeCount;
        var dist = new int[n, n];
        var queue = new int[n];
        for (var s = 0; s < n; s++)
        {
            for (var i = 0; i < n; i++) dist[s, i] = int.MaxValue;
            dist[s, s] = 0;
            int head = 0, tail = 0;
            queue[tail++] = s;
            while (head < tail)
            {
                var u = queue[head++];
                foreach (var r in Rolls[u])
                {
                    if (dist[s, r.To] != int.MaxValue) continue;
                    dist[s, r.To] = dist[s, u] + 1;
                    queue[tail++] = r.To;
                }
            }
        }
        return dist;
    }
}
