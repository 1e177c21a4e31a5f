using Engine;

// The positions where the ball can come to rest, reachable from where it stands, and the rolls
// between them with the floor cells each roll paints. The game's whole state is the ball's
// node plus the painted cells, so every search works on this graph. Built from the level's start
// it describes a fresh level; built from a ball cell and painted cells, a level in progress.
internal sealed class StopGraph
{
    internal readonly record struct Roll(int From, int To, int Direction, ulong[] Cells);

    public readonly RollerLevel Level;
    public readonly int FloorCount;
    public readonly Vec2i[] FloorCells;          // floor index -> grid cell
    private readonly int[] floorIndexOfCell;     // x + y * width -> floor index or -1
    public readonly List<Vec2i> Nodes = [];      // node -> grid cell, node 0 is the start
    public readonly List<List<Roll>> Rolls = []; // node -> rolls that move the ball
    public readonly int StartCell;               // floor index of the ball's cell at node 0
    private readonly ulong[] initiallyPainted;

    public StopGraph(RollerLevel level) : this(level, level.startingPosition, []) { }

    // `paintedBefore` may hold any cells; those that are not floor are left out.
    public StopGraph(RollerLevel level, Vec2i ball, IEnumerable<Vec2i> paintedBefore)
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
        if (ball.x < 0 || ball.y < 0 || ball.x >= w || ball.y >= h || floorIndexOfCell[ball.x + ball.y * w] < 0)
            throw new ArgumentException($"the ball at {ball} is not on a floor cell", nameof(ball));
        StartCell = FloorIndex(ball);
        var words = CellSet.Words(FloorCount);
        initiallyPainted = new ulong[words];
        CellSet.Add(initiallyPainted, StartCell);
        foreach (var c in paintedBefore)
            if (c.x >= 0 && c.y >= 0 && c.x < w && c.y < h && floorIndexOfCell[c.x + c.y * w] is >= 0 and var i)
                CellSet.Add(initiallyPainted, i);

        var nodeOfCell = new Dictionary<Vec2i, int>();
        nodeOfCell[ball] = 0;
        Nodes.Add(ball);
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

    // The ball's cell and the cells painted before the search begins; a fresh copy each call.
    public ulong[] StartPainted() => (ulong[])initiallyPainted.Clone();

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
