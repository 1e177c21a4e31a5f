/*
 * Finds roll sequences that paint what is left of a stop graph, starting from node 0. The
 * constructor turns the graph into flat tables and bit sets, which the searches then only read.
 * Run expands states from buckets ordered by rolls made plus weighted bound, while Beam goes depth
 * by depth and keeps a limited layer; both prune with Bound and rebuild their answer with Path.
 * Both also reset the workspace's store when they start, so they must not overlap on one
 * workspace, but a returned answer is an array of its own and outlives the next search.
 */
using System.Numerics;

// A* over (ball node, painted cells). Two reductions keep the state small:
// - only "target" cells are tracked: a cell whose covering rolls include all the covering rolls
//   of another cell is painted whenever that other cell is, so it never decides anything;
// - the lower bound is the larger of (a) the rolls needed to reach the farthest unpainted target
//   and (b) the unpainted cells of a set in which no single roll paints two.
// Both bounds drop by at most one per roll, so with weight 1 the first goal found is shortest.
internal sealed class ShortestSearch
{
    /// <summary>
    /// Rolls holds directions, is empty when nothing is left to paint and null when no answer was
    /// found. LowerBound is int.MaxValue when the search ended without an answer and without
    /// dropping states at the limit.
    /// </summary>
    internal readonly record struct Outcome(int[]? Rolls, bool LimitReached, int LowerBound, int States);

    /// <summary>
    /// Distances are stored as shorts, so this largest short marks a target that cannot be reached;
    /// Bound passes it on and the searches drop such states.
    /// </summary>
    private const short Unreachable = short.MaxValue;

    private readonly StopGraph graph;
    private readonly SolverWorkspace workspace;
    private readonly int targetCount;
    private readonly int words;
    private readonly int[] rollStart;            // node -> first roll index, CSR style
    private readonly int[] rollTo;
    private readonly StopGraph.Roll[] rolls;
    private readonly ulong[] rollTargets;        // roll -> targets it paints, `words` each
    private readonly short[] distance;           // node * targetCount + target -> rolls to paint it
    private readonly ulong[] independent;
    private readonly ulong[] goal;

    /// <summary>
    /// The order matters: FindTargets reads the rolls array, and the tables after it need the
    /// targets. Cells are renumbered here, so bit t in a search set means targets[t], not floor
    /// cell t.
    /// </summary>
    public ShortestSearch(StopGraph graph, SolverWorkspace? workspace = null)
    {
        this.graph = graph;
        this.workspace = workspace ?? new SolverWorkspace();
        var all = new List<StopGraph.Roll>();
        // One entry more than there are nodes, so the rolls of n always run from rollStart[n] up
        // to rollStart[n + 1]. With 3 rolls out of node 0 and 2 out of node 1 the array starts 0,
        // 3, 5.
        rollStart = new int[graph.NodeCount + 1];
        for (var n = 0; n < graph.NodeCount; n++)
        {
            rollStart[n] = all.Count;
            all.AddRange(graph.Rolls[n]);
        }
        rollStart[graph.NodeCount] = all.Count;
        rolls = [.. all];
        rollTo = rolls.Select(r => r.To).ToArray();

        var targets = FindTargets(out var coveredBy);
        targetCount = targets.Count;
        words = Math.Max(1, CellSet.Words(targetCount));
        goal = new ulong[words];
        for (var t = 0; t < targetCount; t++) CellSet.Add(goal, t);

        rollTargets = new ulong[rolls.Length * words];
        for (var t = 0; t < targetCount; t++)
            foreach (var r in CellSet.Members(coveredBy[targets[t]]))
                CellSet.Add(rollTargets.AsSpan(r * words, words), t);

        var dist = graph.Distances();
        distance = new short[graph.NodeCount * targetCount];
        for (var n = 0; n < graph.NodeCount; n++)
            for (var t = 0; t < targetCount; t++)
            {
                var best = (int)Unreachable;
                foreach (var r in CellSet.Members(coveredBy[targets[t]]))
                {
                    var d = dist[n, rolls[r].From];
                    // The extra one is the painting roll itself: a target whose roll starts 2
                    // rolls away costs 3, and one painted by a roll out of n costs 1. No entry is
                    // therefore 0.
                    if (d != int.MaxValue) best = Math.Min(best, d + 1);
                }
                distance[n * targetCount + t] = (short)Math.Min(best, Unreachable);
            }

        independent = new ulong[words];
        var blocked = new ulong[CellSet.Words(rolls.Length)];
        // Greedy choice, targets with the fewest covering rolls first, since they block the fewest
        // others. A target joins only if none of its rolls is already blocked, so no roll paints
        // two members.
        foreach (var t in Enumerable.Range(0, targetCount).OrderBy(t => CellSet.Count(coveredBy[targets[t]])))
        {
            var cover = coveredBy[targets[t]];
            if (CellSet.Intersects(cover, blocked)) continue;
            CellSet.Add(independent, t);
            CellSet.Or(blocked, cover);
        }
    }

    public int TargetCount => targetCount;

    // Floor cells still to paint that no other such cell dominates, and for each floor
    // cell the rolls that paint it.
    private List<int> FindTargets(out ulong[][] coveredBy)
    {
        var rollWords = CellSet.Words(rolls.Length);
        coveredBy = new ulong[graph.FloorCount][];
        for (var c = 0; c < graph.FloorCount; c++) coveredBy[c] = new ulong[rollWords];
        for (var r = 0; r < rolls.Length; r++)
            foreach (var c in CellSet.Members(rolls[r].Cells))
                CellSet.Add(coveredBy[c], r);

        var startPainted = graph.StartPainted();
        // Cells painted at the start need no roll, so they can neither be targets nor push another
        // cell out.
        var candidates = Enumerable.Range(0, graph.FloorCount).Where(c => !CellSet.Has(startPainted, c)).ToList();
        var targets = new List<int>();
        foreach (var c in candidates)
        {
            var dominated = false;
            foreach (var o in candidates)
            {
                // If o is painted by roll 2 only and c by rolls 2 and 5, whatever paints o paints
                // c too, so c is dropped.
                if (o == c || !CellSet.IsSubset(coveredBy[o], coveredBy[c])) continue;
                // Cells with identical covering rolls dominate each other; the index decides, so
                // the lowest one stays instead of all of them vanishing.
                if (!CellSet.Equal(coveredBy[o], coveredBy[c]) || o < c)
                {
                    dominated = true;
                    break;
                }
            }
            if (!dominated) targets.Add(c);
        }
        return targets;
    }

    /// <summary>
    /// Returns 0 only when no target is open, because every distance is at least 1, and Unreachable
    /// or more as soon as one open target can no longer be reached.
    /// </summary>
    private int Bound(int node, ReadOnlySpan<ulong> painted)
    {
        var best = 0;
        var row = node * targetCount;
        for (var w = 0; w < words; w++)
        {
            var open = goal[w] & ~painted[w];
            best = Math.Max(best, BitOperations.PopCount(open & independent[w]));
            while (open != 0)
            {
                // Bit 3 of word 1 is target 67; the next line clears that lowest bit, so the loop
                // visits just the open targets.
                var t = (w << 6) + BitOperations.TrailingZeroCount(open);
                open &= open - 1;
                var d = distance[row + t];
                if (d > best) best = d;
            }
        }
        return best;
    }

    // weight 1 gives shortest answers; a larger weight trades length for far fewer states.
    public Outcome Run(int maxStates, int weight)
    {
        var store = workspace.Store;
        store.Reset(words, Math.Min(maxStates, 1 << 16));
        var buckets = workspace.Open;
        buckets.Clear();
        var startPainted = new ulong[words];
        var startBound = Bound(0, startPainted);
        if (startBound >= Unreachable) return new Outcome(null, false, int.MaxValue, 0);
        // The goal is tested only after a roll, so without this exit a finished level would be
        // answered with one needless roll.
        if (targetCount == 0) return new Outcome([], false, 0, 0);

        var root = store.Add(0, startPainted, -1, -1, 0, (short)startBound);
        buckets.Push(weight * startBound, root);
        var current = 0;
        var child = new ulong[words];
        var painted = new ulong[words];
        var limitReached = false;
        while (true)
        {
            while (current < buckets.Count && buckets[current].Count == 0) current++;
            if (current >= buckets.Count)
                return new Outcome(null, limitReached, limitReached ? current : int.MaxValue, store.Count);

            var list = buckets[current];
            var s = list[^1];
            list.RemoveAt(list.Count - 1);
            // A state reached again by a shorter way is pushed a second time and its old entry
            // stays behind. That entry is recognised here by its closed mark or by a priority that
            // no longer matches.
            if (store.Closed[s] || store.G[s] + weight * store.H[s] != current) continue;
            store.Closed[s] = true;

            var node = store.Node[s];
            var g = store.G[s] + 1;
            store.Painted(s).CopyTo(painted);
            for (var r = rollStart[node]; r < rollStart[node + 1]; r++)
            {
                var adds = rollTargets.AsSpan(r * words, words);
                var done = true;
                for (var w = 0; w < words; w++)
                {
                    child[w] = painted[w] | adds[w];
                    if (child[w] != goal[w]) done = false;
                }
                // Testing before the child is stored is still exact with weight 1: s is
                // unfinished, so its bound is at least 1 and g is no more than current, below
                // which no answer can lie.
                if (done) return new Outcome(Path(store, s, r), false, g, store.Count);

                var to = rollTo[r];
                var found = store.Find(to, child);
                if (found >= 0)
                {
                    // Only a strictly shorter way reopens a known state. Its H stays valid because
                    // the bound depends on node and painted targets, not on the way there.
                    if (store.G[found] <= g) continue;
                    store.G[found] = (short)g;
                    store.Parent[found] = s;
                    store.Roll[found] = r;
                    store.Closed[found] = false;
                    buckets.Push(g + weight * store.H[found], found);
                    if (g + weight * store.H[found] < current) current = g + weight * store.H[found];
                    continue;
                }
                var h = Bound(to, child);
                if (h >= Unreachable) continue;
                // At the limit new states are dropped, but known ones can still be improved and a
                // finishing roll is still noticed.
                if (store.Count >= maxStates)
                {
                    limitReached = true;
                    continue;
                }
                var added = store.Add(to, child, s, r, (short)g, (short)h);
                buckets.Push(g + weight * h, added);
            }
            // Only with weight 1 is a bucket number a bound on length; a heavier search carries on
            // with the states it has.
            if (limitReached && weight == 1)
            {
                // Nothing shorter than the cheapest open state can exist; that is worth reporting.
                return new Outcome(null, true, current, store.Count);
            }
        }
    }

    // Breadth-first, keeping only the `width` states of each depth that have the fewest targets
    // left (then the smallest bound). Not shortest, but close and quick where A* runs out of room.
    public int[]? Beam(int width)
    {
        var words = this.words;
        var store = workspace.Store;
        store.Reset(words, Math.Min(width * 4, 1 << 16));
        if (targetCount == 0) return [];
        var layer = new List<int> { store.Add(0, new ulong[words], -1, -1, 0, (short)Bound(0, new ulong[words])) };
        var child = new ulong[words];
        var painted = new ulong[words];
        var scored = new List<(int open, int bound, int state)>();
        for (var depth = 1; layer.Count > 0 && depth < short.MaxValue; depth++)
        {
            scored.Clear();
            foreach (var s in layer)
            {
                var node = store.Node[s];
                store.Painted(s).CopyTo(painted);
                for (var r = rollStart[node]; r < rollStart[node + 1]; r++)
                {
                    var adds = rollTargets.AsSpan(r * words, words);
                    var open = 0;
                    for (var w = 0; w < words; w++)
                    {
                        child[w] = painted[w] | adds[w];
                        open += BitOperations.PopCount(goal[w] & ~child[w]);
                    }
                    if (open == 0) return Path(store, s, r);
                    var to = rollTo[r];
                    // Layers grow by one roll, so a state already stored was reached in no more
                    // rolls. States cut from a layer stay stored too and are not tried again.
                    if (store.Find(to, child) >= 0) continue;
                    var h = Bound(to, child);
                    if (h >= Unreachable) continue;
                    scored.Add((open, h, store.Add(to, child, s, r, (short)depth, (short)h)));
                }
            }
            // Tuples compare by open targets, then bound, then state index, so ties fall the same
            // way each time.
            scored.Sort();
            layer = scored.Take(width).Select(x => x.state).ToList();
        }
        return null;
    }

    /// <summary>
    /// The finishing roll comes separately because the goal state is never stored. The walk back
    /// stops at the root, whose parent is -1 and which has no roll of its own.
    /// </summary>
    private int[] Path(StateStore store, int last, int finalRoll)
    {
        var result = new List<int> { finalRoll };
        for (var s = last; store.Parent[s] >= 0; s = store.Parent[s]) result.Add(store.Roll[s]);
        result.Reverse();
        return result.Select(r => rolls[r].Direction).ToArray();
    }
}
