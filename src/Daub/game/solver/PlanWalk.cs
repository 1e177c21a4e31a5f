using Engine;

// Turns a covering plan (components in order, each entered by one roll) into actual rolls:
// inside each component, roll to the nearest inner roll that paints a cell the rest of the
// plan will not paint anyway, and when none is left, head for the roll into the next component.
// Always finishes a solvable level; rarely the shortest.
internal static class PlanWalk
{
    public static int[] Walk(StopGraph graph, CoverageProof proof, List<CoverageProof.Step> plan)
    {
        var words = CellSet.Words(graph.FloorCount);
        // laterCover[i]: cells painted by the plan after the walk leaves step i.
        var laterCover = new ulong[plan.Count][];
        var acc = new ulong[words];
        for (var i = plan.Count - 1; i >= 0; i--)
        {
            laterCover[i] = (ulong[])acc.Clone();
            if (plan[i].Entry is { } entry) CellSet.Or(acc, entry.Cells);
            CellSet.Or(acc, proof.Inner(plan[i].Component));
        }

        var painted = graph.StartPainted();
        var node = 0;
        var moves = new List<int>();
        for (var i = 0; i < plan.Count; i++)
        {
            var component = plan[i].Component;
            if (plan[i].Entry is { } entry)
            {
                CellSet.Or(painted, entry.Cells);
                moves.Add(entry.Direction);
                node = entry.To;
            }
            var needed = (ulong[])proof.Inner(component).Clone();
            for (var w = 0; w < words; w++) needed[w] &= ~painted[w] & ~laterCover[i][w];
            while (CellSet.Count(needed) > 0)
            {
                var path = NearestUseful(graph, proof, node, component, painted, needed);
                foreach (var roll in path)
                {
                    CellSet.Or(painted, roll.Cells);
                    moves.Add(roll.Direction);
                    node = roll.To;
                }
                for (var w = 0; w < words; w++) needed[w] &= ~painted[w];
            }
            if (i + 1 < plan.Count)
            {
                var exit = plan[i + 1].Entry!.Value;
                foreach (var roll in PathTo(graph, proof, node, component, exit.From))
                {
                    CellSet.Or(painted, roll.Cells);
                    moves.Add(roll.Direction);
                    node = roll.To;
                }
            }
        }
        return [.. moves];
    }

    // Shortest rolls inside the component ending with a roll that paints a needed cell;
    // among equally short ones, the one painting the most needed cells.
    private static List<StopGraph.Roll> NearestUseful(StopGraph graph, CoverageProof proof, int from, int component,
        ulong[] painted, ulong[] needed)
    {
        var back = Search(graph, proof, from, component, out var order);
        StopGraph.Roll? best = null;
        var bestGain = 0;
        var bestDepth = int.MaxValue;
        foreach (var n in order)
        {
            var depth = Depth(back, n);
            if (depth > bestDepth) break;
            foreach (var roll in graph.Rolls[n])
            {
                if (proof.ComponentOf(roll.To) != component) continue;
                var gain = CountNew(roll.Cells, painted, needed);
                if (gain > bestGain)
                {
                    best = roll;
                    bestGain = gain;
                    bestDepth = depth;
                }
            }
        }
        var path = Trace(back, best!.Value.From);
        path.Add(best.Value);
        return path;
    }

    private static List<StopGraph.Roll> PathTo(StopGraph graph, CoverageProof proof, int from, int component, int target)
    {
        var back = Search(graph, proof, from, component, out _);
        return Trace(back, target);
    }

    private static int CountNew(ulong[] cells, ulong[] painted, ulong[] needed)
    {
        var n = 0;
        for (var w = 0; w < cells.Length; w++)
            n += System.Numerics.BitOperations.PopCount(cells[w] & needed[w] & ~painted[w]);
        return n;
    }

    // Breadth-first inside one component; back[n] is the roll that first reached n.
    private static Dictionary<int, StopGraph.Roll?> Search(StopGraph graph, CoverageProof proof, int from, int component, out List<int> order)
    {
        var back = new Dictionary<int, StopGraph.Roll?> { [from] = null };
        order = [from];
        for (var i = 0; i < order.Count; i++)
            foreach (var roll in graph.Rolls[order[i]])
            {
                if (proof.ComponentOf(roll.To) != component || back.ContainsKey(roll.To)) continue;
                back[roll.To] = roll;
                order.Add(roll.To);
            }
        return back;
    }

    private static int Depth(Dictionary<int, StopGraph.Roll?> back, int n)
    {
        var d = 0;
        while (back[n] is { } r) { n = r.From; d++; }
        return d;
    }

    private static List<StopGraph.Roll> Trace(Dictionary<int, StopGraph.Roll?> back, int n)
    {
        var path = new List<StopGraph.Roll>();
        while (back[n] is { } r) { path.Add(r); n = r.From; }
        path.Reverse();
        return path;
    }
}
