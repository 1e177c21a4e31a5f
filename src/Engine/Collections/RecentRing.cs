namespace Engine;

/// <summary>The last few items added, in a fixed array: adding never allocates; the oldest give way.</summary>
public sealed class RecentRing<T>(int capacity) where T : struct
{
    private readonly T[] items = new T[Math.Max(1, capacity)];
    private int next;

    public int Capacity => items.Length;

    /// <summary>Every item ever added, also those no longer kept.</summary>
    public int Count { get; private set; }

    public void Add(T item)
    {
        items[next] = item;
        next = (next + 1) % items.Length;
        Count++;
    }

    /// <summary>The kept items, oldest first, as a new array.</summary>
    public T[] ToArray()
    {
        var kept = Math.Min(Count, items.Length);
        var list = new T[kept];
        for (var i = 0; i < kept; i++) list[i] = items[(next - kept + i + items.Length) % items.Length];
        return list;
    }
}
