// Decides exactly whether one walk from the start can paint every floor cell.
//
// Inside a strongly connected component of the stop graph the ball can take every roll and
// still leave by any exit, so entering a component means all of its inner rolls are free.
// Between components the walk is one-way: it follows a single path through the condensation
// DAG and takes exactly one roll from each component into the next. The search below runs over
// such paths, merging equal (component, painted) states and cutting paths that can no longer
// reach every missing cell.
internal sealed class CoverageProof
{
    internal readonly record struct Step(int Component, StopGraph.Roll? Entry);

    private readonly StopGraph graph;
    private readonly int[] componentOf;
    private readonly List<int>[] members;
    private readonly ulong[][] inner;          // cells painted by rolls inside a component
    private readonly ulong[][] reachable;      // cells any walk from the component can still paint
    private readonly List<StopGraph.Roll>[] exits;
    private readonly ulong[] full;
    private readonly int stateLimit;
    private HashSet<string> seen = [];
    private ulong[]? bestCovered;

    public CoverageProof(StopGraph graph, int stateLimit)
    {
        this.graph = graph;
        this.stateLimit = stateLimit;
        full = CellSet.Full(graph.FloorCount);
        var count = FindComponents(out componentOf);
        members = new List<int>[count];
        inner = new ulong[count][];
        reachable = new ulong[count][];
        exits = new List<StopGraph.Roll>[count];
        var words = full.Length;
        for (var c = 0; c < count; c++)
        {
            members[c] = [];
            inner[c] = new ulong[words];
            reachable[c] = new ulong[words];
            exits[c] = [];
        }
        for (var n = 0; n < graph.NodeCount; n++)
        {
            var c = componentOf[n];
            members[c].Add(n);
            foreach (var roll in graph.Rolls[n])
            {
                if (componentOf[roll.To] == c) CellSet.Or(inner[c], roll.Cells);
                else exits[c].Add(roll);
            }
        }
        // Components are numbered sinks first, so every successor is done before its predecessors.
        for (var c = 0; c < count; c++)
        {
            CellSet.Or(reachable[c], inner[c]);
            foreach (var exit in exits[c])
            {
                CellSet.Or(reachable[c], exit.Cells);
                CellSet.Or(reachable[c], reachable[componentOf[exit.To]]);
            }
        }
    }

    public int ComponentOf(int node) => componentOf[node];
    public IReadOnlyList<int> Members(int component) => members[component];
    public ulong[] Inner(int component) => inner[component];

    // Every cell some walk on from this node could still paint.
    public ulong[] StillPaintable(int node) => reachable[componentOf[node]];

    // Cells no roll reachable from the start ever paints.
    public ulong[] NeverPainted()
    {
        var painted = graph.StartPainted();
        CellSet.Or(painted, reachable[componentOf[0]]);
        var missing = new ulong[full.Length];
        for (var i = 0; i < full.Length; i++) missing[i] = full[i] & ~painted[i];
        return missing;
    }

    public bool LimitReached { get; private set; }

    // The cells the most covering walk leaves unpainted, after a failed FindPlan.
    public ulong[] BestWalkMisses()
    {
        var best = bestCovered ?? graph.StartPainted();
        var missing = new ulong[full.Length];
        for (var i = 0; i < full.Length; i++) missing[i] = full[i] & ~best[i];
        return missing;
    }

    // The components a covering walk passes through, with the roll that enters each;
    // null when there is none (or the state limit ran out, see LimitReached).
    public List<Step>? FindPlan()
    {
        seen = [];
        bestCovered = null;
        LimitReached = false;
        var start = componentOf[0];
        var covered = graph.StartPainted();
        CellSet.Or(covered, inner[start]);
        var path = new List<Step> { new(start, null) };
        return Search(start, covered, path) ? path : null;
    }

    private bool Search(int component, ulong[] covered, List<Step> path)
    {
        NoteCovered(covered);
        if (CellSet.Equal(covered, full)) return true;
        if (seen.Count >= stateLimit)
        {
            LimitReached = true;
            return false;
        }
        foreach (var exit in exits[component])
        {
            var next = componentOf[exit.To];
            var after = (ulong[])covered.Clone();
            CellSet.Or(after, exit.Cells);
            CellSet.Or(after, inner[next]);
            NoteCovered(after);
            var bound = (ulong[])after.Clone();
            CellSet.Or(bound, reachable[next]);
            if (!CellSet.Equal(bound, full)) continue;
            if (!seen.Add(Key(next, after))) continue;
            path.Add(new Step(next, exit));
            if (Search(next, after, path)) return true;
            path.RemoveAt(path.Count - 1);
            if (LimitReached) return false;
        }
        return false;
    }

    // Paths cut by the bound still count here: the report wants the most a walk can paint.
    private void NoteCovered(ulong[] covered)
    {
        if (bestCovered == null || CellSet.Count(covered) > CellSet.Count(bestCovered)) bestCovered = covered;
    }

    private static string Key(int component, ulong[] covered) =>
        component + ":" + string.Join(',', covered);

    // Tarjan's algorithm without recursion; returns the number of components.
    private int FindComponents(out int[] component)
    {
        var n = graph.NodeCount;
        component = new int[n];
        var index = new int[n];
        var low = new int[n];
        var onStack = new bool[n];
        Array.Fill(index, -1);
        var stack = new Stack<int>();
        var work = new Stack<(int node, int next)>();
        var counter = 0;
        var components = 0;
        for (var root = 0; root < n; root++)
        {
            if (index[root] >= 0) continue;
            work.Push((root, 0));
            index[root] = low[root] = counter++;
            stack.Push(root);
            onStack[root] = true;
            while (work.Count > 0)
            {
                var (v, i) = work.Pop();
                var rolls = graph.Rolls[v];
                if (i < rolls.Count)
                {
                    work.Push((v, i + 1));
                    var w = rolls[i].To;
                    if (index[w] < 0)
                    {
                        index[w] = low[w] = counter++;
                        stack.Push(w);
                        onStack[w] = true;
                        work.Push((w, 0));
                    }
                    else if (onStack[w]) low[v] = Math.Min(low[v], index[w]);
                    continue;
                }
                if (low[v] == index[v])
                {
                    int w;
                    do
                    {
                        w = stack.Pop();
                        onStack[w] = false;
                        component[w] = components;
                    } while (w != v);
                    components++;
                }
                if (work.Count > 0)
                {
                    var parent = work.Peek().node;
                    low[parent] = Math.Min(low[parent], low[v]);
                }
            }
        }
        return components;
    }
}
