using Engine;

namespace Quillon;

// Serializable so that copying a scene holder copies its authored pools; the copies' own list and
// state are not copied, so every copied holder registers fresh pools.
[Serializable]
public sealed class Pool : IPool
{
    public SceneObject? template;
    public Transform? objectsContainer;
    public string? name;
    public bool capSize;
    public int maxSize = 10;

    [NonSerialized] private List<SceneObject> pooledObjects = new();
    [NonSerialized] private bool inited;

    // For authored pools: the fields are filled in and the holder calls Init.
    public Pool()
    {
    }

    public Pool(SceneObject? template) : this(template, template?.Name, null) { }

    public Pool(SceneObject? template, Transform? container) : this(template, template?.Name, container) { }

    public Pool(SceneObject? template, string? name) : this(template, name, null) { }

    public Pool(SceneObject? template, string? name, Transform? container)
    {
        this.template = template;
        this.name = name;
        objectsContainer = container;
        maxSize = 10;
        Init();
    }

    public Pool(Template? template) : this(template?.Root) { }

    public Pool(Template? template, Transform? container) : this(template?.Root, container) { }

    public Pool(Template? template, string? name) : this(template?.Root, name) { }

    public Pool(Template? template, string? name, Transform? container) : this(template?.Root, name, container) { }

    public string Name => name ?? string.Empty;
    public SceneObject? Template => template;
    public int MaxSize => maxSize;
    public bool CapSize => capSize;
    public Transform? ObjectsContainer => objectsContainer;

    internal IReadOnlyList<SceneObject> PooledObjects => pooledObjects;

    public void Init()
    {
        if (inited) return;
        if (!PoolCopies.NameIsUsable(name)) return;
        if (!template)
        {
            Log.Error(PoolMessages.NoTemplate(Name));
            return;
        }

        pooledObjects = new List<SceneObject>();
        PoolManager.AddPool(this);
        inited = true;
    }

    public SceneObject? GetPooledObject()
    {
        if (!EnsureInited()) return null;

        foreach (var copy in pooledObjects)
        {
            if (PoolCopies.IsGone(copy, Name)) continue;
            if (copy.ActiveSelf) continue;
            copy.SetActive(true);
            return copy;
        }

        if (capSize && pooledObjects.Count >= maxSize) return null;
        return AddObjectToPool(true);
    }

    public T? GetPooledComponent<T>() where T : class => GetPooledObject()?.GetComponent<T>();

    public SceneObject? AddObjectToPool(bool state)
    {
        if (!EnsureInited()) return null;
        if (!template)
        {
            Log.Error(PoolMessages.NoTemplate(Name));
            return null;
        }

        var copy = PoolCopies.Create(template!, objectsContainer, Name, pooledObjects.Count, state);
        pooledObjects.Add(copy);
        return copy;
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
        for (var i = 0; i < pooledObjects.Count; i++) PoolCopies.Return(pooledObjects[i], resetParent, objectsContainer);
    }

    public void Clear()
    {
        if (!inited) return;
        foreach (var copy in pooledObjects) SceneObject.Destroy(copy);
        pooledObjects.Clear();
    }

    private bool EnsureInited()
    {
        if (!inited) Init();
        return inited;
    }
}
