namespace Engine;

/// <summary>
/// Insertion sort for the per-frame draw lists: stable, allocation-free (List.Sort wraps its comparer in
/// a new delegate each call) and near-linear on lists that arrive almost in order frame after frame.
/// </summary>
public static class StableSort
{
    public static void Sort<T, TComparer>(List<T> items, TComparer comparer) where TComparer : IComparer<T>
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
