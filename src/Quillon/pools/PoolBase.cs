using Engine;

namespace Quillon;

/// <summary>
/// What a single-template pool does, whatever it hands out: copies of one template, made on demand,
/// reused once switched off, optionally capped. A pool of scene objects and a pool of components differ
/// only in what they keep of each copy.
/// </summary>
public abstract class PoolBase<TItem> : IPool where TItem : class
{
    public SceneObject? template;
    public Transform? objectsContainer;
    public string? name;
    public bool capSize;
    public int maxSize = 10;

    [NonSerialized] private List<TItem> pooledObjects = new();
    [NonSerialized] private bool inited;

    // For authored pools: the fields are filled in and the holder calls Init.
    protected PoolBase()
    {
    }

    protected PoolBase(SceneObject? template, string? name, Transform? container)
    {
        this.template = template;
        this.name = name;
        objectsContainer = container;
        maxSize = 10;
        Init();
    }

    public string Name => name ?? string.Empty;
    public SceneObject? Template => template;
    public int MaxSize => maxSize;
    public bool CapSize => capSize;
    public Transform? ObjectsContainer => objectsContainer;

    internal IReadOnlyList<TItem> PooledObjects => pooledObjects;

    protected abstract SceneObject ObjectOf(TItem item);

    // What the pool keeps of a new copy; none refuses the copy, which is then destroyed.
    protected abstract TItem? Adopt(SceneObject copy);

    // A further check of the template before the pool registers; it logs its own reason.
    protected virtual bool TemplateFits(SceneObject template) => true;

    public void Init()
    {
        if (inited) return;
        if (!PoolCopies.NameIsUsable(name)) return;
        if (!template)
        {
            Log.Error(PoolMessages.NoTemplate(Name));
            return;
        }
        if (!TemplateFits(template!)) return;

        pooledObjects = new List<TItem>();
        PoolManager.AddPool(this);
        inited = true;
    }

    public SceneObject? GetPooledObject() => GetPooledItem() is { } item ? ObjectOf(item) : null;

    protected TItem? GetPooledItem()
    {
        if (!EnsureInited()) return null;

        foreach (var item in pooledObjects)
        {
            var copy = ObjectOf(item);
            if (PoolCopies.IsGone(copy, Name)) continue;
            if (copy.ActiveSelf) continue;
            copy.SetActive(true);
            return item;
        }

        if (capSize && pooledObjects.Count >= maxSize) return null;
        return AddObjectToPool(true);
    }

    public TItem? AddObjectToPool(bool state)
    {
        if (!EnsureInited()) return null;
        if (!template)
        {
            Log.Error(PoolMessages.NoTemplate(Name));
            return null;
        }

        var copy = PoolCopies.Create(template!, objectsContainer, Name, pooledObjects.Count, state);
        var item = Adopt(copy);
        if (item is null)
        {
            SceneObject.DestroyImmediate(copy);
            return null;
        }
        pooledObjects.Add(item);
        return item;
    }

    public void CreatePoolObjects(int count)
    {
        if (!EnsureInited()) return;
        while (pooledObjects.Count < count)
        {
            if (AddObjectToPool(false) is null) return;
        }
    }

    public void ReturnToPoolEverything(bool resetParent)
    {
        if (!inited) return;
        // By index: a copy's OnDisable may take a new copy from this very pool.
        for (var i = 0; i < pooledObjects.Count; i++) PoolCopies.Return(ObjectOf(pooledObjects[i]), resetParent, objectsContainer);
    }

    public void Clear()
    {
        if (!inited) return;
        foreach (var item in pooledObjects) SceneObject.Destroy(ObjectOf(item));
        pooledObjects.Clear();
    }

    private bool EnsureInited()
    {
        if (!inited) Init();
        return inited;
    }
}
