using System.Numerics;

// Flat arrays and an open-addressing index: millions of states without an object each. One
// store serves search after search: Reset keeps the arrays, so a store that has once held the
// largest search never allocates again.
internal sealed class StateStore
{
    private const int MinimumCapacity = 1 << 12;

    private int words = 1;
    public int[] Node = [], Parent = [], Roll = [];
    public short[] G = [], H = [];
    public bool[] Closed = [];
    private ulong[] painted = [];
    private int[] table = [];
    private int tableMask;
    public int Count;

    // How often the arrays had to be enlarged; a reused store stops counting once it is big enough.
    public int Growths { get; private set; }

    public int Capacity => Math.Min(Node.Length, painted.Length / words);

    public long Bytes => (long)Node.Length * (3 * sizeof(int) + 2 * sizeof(short) + sizeof(bool))
        + (long)painted.Length * sizeof(ulong) + (long)table.Length * sizeof(int);

    // Empties the store for sets of `words` words; `expected` sizes the part of the index that is
    // cleared, so a small search does not pay for the largest one.
    public void Reset(int words, int expected)
    {
        this.words = Math.Max(1, words);
        Count = 0;
        if (Capacity < MinimumCapacity) Grow(MinimumCapacity);
        var size = Math.Min(table.Length, TableSizeFor(Math.Max(expected, MinimumCapacity)));
        Array.Clear(table, 0, size);
        tableMask = size - 1;
    }

    private static int TableSizeFor(int capacity) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, capacity * 2));

    public ReadOnlySpan<ulong> Painted(int s) => painted.AsSpan(s * words, words);

    private static int Hash(int node, ReadOnlySpan<ulong> set)
    {
        var h = (ulong)node * 0x9E3779B97F4A7C15UL;
        foreach (var w in set) h = (h ^ w) * 0xBF58476D1CE4E5B9UL + 0x94D049BB133111EBUL;
        return (int)(h ^ (h >> 31)) & int.MaxValue;
    }

    public int Find(int node, ReadOnlySpan<ulong> set)
    {
        for (var i = Hash(node, set) & tableMask; ; i = (i + 1) & tableMask)
        {
            var e = table[i] - 1;
            if (e < 0) return -1;
            if (Node[e] == node && Painted(e).SequenceEqual(set)) return e;
        }
    }

    public int Add(int node, ReadOnlySpan<ulong> set, int parent, int roll, short g, short h)
    {
        if (Count == Capacity) Grow(Capacity * 2);
        if ((Count + 1) * 2 > tableMask + 1) WidenIndex();
        var s = Count++;
        Node[s] = node;
        Parent[s] = parent;
        Roll[s] = roll;
        G[s] = g;
        H[s] = h;
        Closed[s] = false;
        set.CopyTo(painted.AsSpan(s * words, words));
        Insert(s);
        return s;
    }

    private void Insert(int s)
    {
        var i = Hash(Node[s], Painted(s)) & tableMask;
        while (table[i] != 0) i = (i + 1) & tableMask;
        table[i] = s + 1;
    }

    // The index in use doubles inside the table already there (the table always has room for
    // twice the capacity), so only Grow allocates.
    private void WidenIndex()
    {
        var size = Math.Min(table.Length, (tableMask + 1) * 2);
        Array.Clear(table, 0, size);
        tableMask = size - 1;
        for (var s = 0; s < Count; s++) Insert(s);
    }

    private void Grow(int capacity)
    {
        Growths++;
        if (Node.Length < capacity)
        {
            Array.Resize(ref Node, capacity);
            Array.Resize(ref Parent, capacity);
            Array.Resize(ref Roll, capacity);
            Array.Resize(ref G, capacity);
            Array.Resize(ref H, capacity);
            Array.Resize(ref Closed, capacity);
        }
        if (painted.Length < capacity * words)
        {
            // Sets of a different width are laid out afresh; only a store being filled has content to keep.
            Array.Resize(ref painted, capacity * words);
        }
        var size = TableSizeFor(capacity);
        if (table.Length < size)
        {
            table = new int[size];
            for (var s = 0; s < Count; s++) Insert(s);
        }
    }
}
