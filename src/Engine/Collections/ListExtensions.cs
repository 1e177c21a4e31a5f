namespace Engine;

public static class ListExtensions
{
    // List.Remove goes through EqualityComparer<T>.Default, which a reference type's first use builds by
    // reflection; lists of objects removed in play compare references instead.
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
