namespace Engine;

internal enum PassKind
{
    Update,
    FixedUpdate,
    LateUpdate,
    Focus,
}

/// <summary>
/// The ordered list of components one pass visits. Adds made while the pass runs are applied when it
/// ends; removals take effect at once (the slot is skipped) and the list is compacted when it ends.
/// </summary>
internal sealed class ComponentPass(PassKind kind)
{
    private readonly List<Component?> items = new();
    // Enough for the copies a level change enables while a pass runs.
    private readonly List<Component> pending = new(128);
    private int depth;
    private bool hasHoles;

    public int Count => items.Count - (hasHoles ? CountHoles() : 0) + pending.Count;

    public void Add(Component c)
    {
        if (depth > 0) pending.Add(c);
        else Insert(c);
    }

    public void Remove(Component c)
    {
        var p = pending.IndexOf(c);
        if (p >= 0)
        {
            pending.RemoveAt(p);
            return;
        }
        var i = items.IndexOf(c);
        if (i < 0) return;
        if (depth > 0)
        {
            items[i] = null;
            hasHoles = true;
        }
        else
        {
            items.RemoveAt(i);
        }
    }

    public void Clear()
    {
        items.Clear();
        pending.Clear();
        hasHoles = false;
    }

    public void Run(bool focusValue = false)
    {
        depth++;
        var n = items.Count;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (c is null) continue;
            if (kind != PassKind.Focus && !c.started) continue;
            try
            {
                switch (kind)
                {
                    case PassKind.Update: c.Update(); break;
                    case PassKind.FixedUpdate: c.FixedUpdate(); break;
                    case PassKind.LateUpdate: c.LateUpdate(); break;
                    case PassKind.Focus: c.OnApplicationFocus(focusValue); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{kind} of {c}");
            }
        }
        depth--;
        if (depth > 0) return;
        if (hasHoles)
        {
            items.RemoveAll(static c => c is null);
            hasHoles = false;
        }
        if (pending.Count > 0)
        {
            foreach (var c in pending) Insert(c);
            pending.Clear();
        }
    }

    private int CountHoles()
    {
        var holes = 0;
        foreach (var c in items) if (c is null) holes++;
        return holes;
    }

    private void Insert(Component c)
    {
        // Stable: after every component of the same order that was registered before.
        var lo = 0;
        var hi = items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (ComponentOrder.Instance.Compare(items[mid]!, c) <= 0) lo = mid + 1;
            else hi = mid;
        }
        items.Insert(lo, c);
    }
}

internal sealed class ComponentOrder : IComparer<Component>
{
    public static readonly ComponentOrder Instance = new();

    // List.Sort(IComparer) wraps the comparer in a new delegate on every call; this one is made once.
    public static readonly Comparison<Component> Comparison = Instance.Compare;

    public int Compare(Component? a, Component? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        var o = a.TypeInfo.ExecutionOrder.CompareTo(b.TypeInfo.ExecutionOrder);
        return o != 0 ? o : a.sequence.CompareTo(b.sequence);
    }
}
