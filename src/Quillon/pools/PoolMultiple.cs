/*
 * Hands out copies of several templates under one pool name, choosing the template by weight or by
 * a given index. multiPooledObjects runs parallel to multiPoolTemplatesList: sub-pool i holds the
 * copies of template i. Init checks the name and templates, builds the sub-pools and registers
 * with PoolManager; requests run it on first use through EnsureInited. A request reuses a
 * switched-off copy of the chosen sub-pool, or else makes a new one if the cap allows it.
 */
using Engine;

namespace Quillon;

[Serializable]
public sealed class PoolMultiple : IPool
{
    public List<MultiPoolTemplate> multiPoolTemplatesList = new();
    public bool capSize;
    /// <summary>
    /// Counts per sub-pool: with capSize set, three templates and a value of 10 allow up to 30
    /// copies through GetPooledObject. AddObjectToPool and CreatePoolObjects do not check it.
    /// </summary>
    public int maxSize = 10;
    public Transform? objectsContainer;
    public string? name;

    [NonSerialized] private List<List<SceneObject>> multiPooledObjects = new();
    [NonSerialized] private bool inited;

    public PoolMultiple()
    {
    }

    public PoolMultiple(List<MultiPoolTemplate>? multiPoolTemplatesList, string? name, Transform? container)
    {
        // A null list becomes an empty one; Init can then succeed without sub-pools, and requests
        // fail the index check and return null.
        this.multiPoolTemplatesList = multiPoolTemplatesList ?? new List<MultiPoolTemplate>();
        this.name = name;
        objectsContainer = container;
        maxSize = 10;
        Init();
    }

    public string Name => name ?? string.Empty;

    internal IReadOnlyList<SceneObject> SubPool(int index) => multiPooledObjects[index];

    public void Init()
    {
        if (inited) return;
        if (!PoolCopies.NameIsUsable(name)) return;

        // Every entry is checked so that all missing templates show up in one run.
        var missing = false;
        foreach (var entry in multiPoolTemplatesList)
        {
            if (entry.Template) continue;
            Log.Error(PoolMessages.NoTemplate(Name));
            missing = true;
        }
        if (missing) return;

        multiPooledObjects = new List<List<SceneObject>>(multiPoolTemplatesList.Count);
        for (var i = 0; i < multiPoolTemplatesList.Count; i++) multiPooledObjects.Add(new List<SceneObject>());
        PoolManager.AddPool(this);
        inited = true;
    }

    public SceneObject? GetPooledObject() => GetPooledObject(-1);

    public SceneObject? GetPooledObject(int poolIndex)
    {
        if (!EnsureInited()) return null;

        // Only -1 asks for a weighted pick; another negative index fails the check below, is
        // logged and returns null.
        var index = poolIndex == -1 ? PickWeightedIndex() : poolIndex;
        if (!IsValidIndex(index)) return null;

        var subPool = multiPooledObjects[index];
        foreach (var copy in subPool)
        {
            if (PoolCopies.IsGone(copy, Name)) continue;
            if (copy.ActiveSelf) continue;
            copy.SetActive(true);
            return copy;
        }

        if (capSize && subPool.Count >= maxSize) return null;
        return AddObjectToPool(index, true);
    }

    public SceneObject? AddObjectToPool(int poolIndex, bool state)
    {
        if (!EnsureInited()) return null;
        if (!IsValidIndex(poolIndex)) return null;

        // Checked again here because the template may have been destroyed or replaced since Init.
        var template = multiPoolTemplatesList[poolIndex].Template;
        if (!template)
        {
            Log.Error(PoolMessages.NoTemplate(Name));
            return null;
        }

        var subPool = multiPooledObjects[poolIndex];
        var copy = PoolCopies.Create(template!, objectsContainer, Name, subPool.Count, state);
        subPool.Add(copy);
        return copy;
    }

    /// <summary>
    /// count is the size each sub-pool is filled up to, not a number to add: with 3 copies present
    /// and a count of 5, two are made, both switched off.
    /// </summary>
    public void CreatePoolObjects(int count)
    {
        if (!EnsureInited()) return;
        for (var i = 0; i < multiPooledObjects.Count; i++)
        {
            while (multiPooledObjects[i].Count < count)
            {
                // Leaves only this sub-pool's loop, so one missing template does not keep the
                // others from being filled.
                if (AddObjectToPool(i, false) is null) break;
            }
        }
    }

    public void ReturnToPoolEverything(bool resetParent)
    {
        if (!inited) return;
        for (var i = 0; i < multiPooledObjects.Count; i++)
        {
            var subPool = multiPooledObjects[i];
            // By index, because switching a copy off can run an OnDisable that adds a copy to this
            // very list.
            for (var j = 0; j < subPool.Count; j++) PoolCopies.Return(subPool[j], resetParent, objectsContainer);
        }
    }

    public void Clear()
    {
        if (!inited) return;
        foreach (var subPool in multiPooledObjects)
        {
            foreach (var copy in subPool) SceneObject.Destroy(copy);
            // The emptied sub-pools stay in place, so indexes remain valid and new copies are
            // numbered from 0 again.
            subPool.Clear();
        }
    }

    public SceneObject? GetTemplateByIndex(int index)
    {
        if (index < 0 || index >= multiPoolTemplatesList.Count)
        {
            Log.Error(PoolMessages.IndexOutOfRange(index, Name));
            return null;
        }
        return multiPoolTemplatesList[index].Template;
    }

    // r runs from 1 to the total weight; with no positive total nothing qualifies and the first
    // template is used.
    private int PickWeightedIndex()
    {
        var total = 0;
        foreach (var entry in multiPoolTemplatesList) total += entry.Weight;

        // Weights 2, 3 and 5 give a total of 10: r from 1 to 2 picks index 0, 3 to 5 index 1, and
        // 6 to 10 index 2. An entry of weight 0 does not raise sum, so the loop cannot stop on it.
        var r = Rng.Range(1, total + 1);
        var sum = 0;
        for (var i = 0; i < multiPoolTemplatesList.Count; i++)
        {
            sum += multiPoolTemplatesList[i].Weight;
            if (sum >= r) return i;
        }
        return 0;
    }

    // The authored list can change after Init; a sub-pool exists only for the entries seen then.
    private bool IsValidIndex(int index)
    {
        if (index >= 0 && index < multiPooledObjects.Count && index < multiPoolTemplatesList.Count) return true;
        Log.Error(PoolMessages.IndexOutOfRange(index, Name));
        return false;
    }

    private bool EnsureInited()
    {
        // A failed Init leaves inited false, so the next request tries again and logs the reason
        // again.
        if (!inited) Init();
        return inited;
    }
}
