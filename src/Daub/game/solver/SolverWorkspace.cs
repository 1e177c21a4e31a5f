// The memory the shortest-path searches work in. A caller that solves level after level (the
// autoplay) keeps one and passes it to every solve, so the big arrays are sized by the largest
// search and then reused; one workspace serves one thread at a time.
public sealed class SolverWorkspace
{
    internal readonly StateStore Store = new();
    internal readonly BucketQueue Open = new();

    public int StoreGrowths => Store.Growths;

    public long StoreBytes => Store.Bytes;
}

// States by priority (the cost bound), for the A* search; the lists are kept between searches.
internal sealed class BucketQueue
{
    private readonly List<List<int>> lists = [];

    // Priorities 0..Count-1 are in use.
    public int Count { get; private set; }

    public List<int> this[int priority] => lists[priority];

    public void Clear()
    {
        for (var i = 0; i < Count; i++) lists[i].Clear();
        Count = 0;
    }

    public void Push(int priority, int state)
    {
        while (Count <= priority)
        {
            if (lists.Count == Count) lists.Add([]);
            Count++;
        }
        lists[priority].Add(state);
    }
}
