// How hard a level plays, measured from its stop graph and its par:
// - par, the fewest swipes;
// - branching, the mean number of rolls out of a stop (more choices to weigh at each stop);
// - dead ends, the stops that, reached by their shortest way from the start, leave cells no walk
//   from there can paint: a player who rolls there early has to replay;
// - floor cells, the size of the picture to read.
// Score = par × (0.6 + 0.2 × branching) + 1.5 × √deadEnds + floor / 40: par counts most, weighted
// up where every stop offers more ways out, and traps and size add a little on top.
public sealed record LevelDifficulty(int Par, double Branching, int DeadEnds, int FloorCells)
{
    public double Score => Par * (0.6 + 0.2 * Branching) + 1.5 * Math.Sqrt(DeadEnds) + FloorCells / 40.0;

    public static LevelDifficulty Measure(RollerLevel level, int par)
    {
        ArgumentNullException.ThrowIfNull(level);
        var graph = new StopGraph(level);
        var rolls = 0;
        foreach (var r in graph.Rolls) rolls += r.Count;
        var branching = graph.NodeCount == 0 ? 0 : (double)rolls / graph.NodeCount;
        return new LevelDifficulty(par, branching, CountDeadEnds(graph), graph.FloorCount);
    }

    private static int CountDeadEnds(StopGraph graph)
    {
        var proof = new CoverageProof(graph, stateLimit: 1);
        var full = CellSet.Full(graph.FloorCount);
        var n = graph.NodeCount;
        var paintedOnWay = new ulong[n][];
        paintedOnWay[0] = graph.StartPainted();
        var queue = new Queue<int>();
        queue.Enqueue(0);
        var deadEnds = 0;
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            var after = (ulong[])paintedOnWay[node].Clone();
            CellSet.Or(after, proof.StillPaintable(node));
            if (!CellSet.Equal(after, full)) deadEnds++;
            foreach (var roll in graph.Rolls[node])
            {
                if (paintedOnWay[roll.To] != null) continue;
                var way = (ulong[])paintedOnWay[node].Clone();
                CellSet.Or(way, roll.Cells);
                paintedOnWay[roll.To] = way;
                queue.Enqueue(roll.To);
            }
        }
        return deadEnds;
    }
}
