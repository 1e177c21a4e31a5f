using Engine;

namespace Quillon;

// Serializable for the same reason as Pool: copied holders get fresh, unregistered pools.
[Serializable]
public sealed class PoolGeneric<T> : IPool where T : Component
{
    public SceneObject? template;
    public Transform? objectsContainer;
    public string? name;
    public bool capSize;
    public int maxSize = 10;

    [NonSerialized] private List<T> pooledObjects = new();
    [NonSerialized] private bool inited;

    public PoolGeneric()
    {
    }

    public PoolGeneric(SceneObject? template) : this(template, template?.Name, null) { }

    public PoolGeneric(SceneObject? template, Transform? container) : this(template, template?.Name, container) { }

    public PoolGeneric(SceneObject? template, string? name) : this(template, name, null) { }

    public PoolGeneric(SceneObject? template, string? name, Transform? container)
    {
        this.template = template;
        this.name = name;
        objectsContainer = container;
        maxSize = 10;
        Init();
    }

    public PoolGeneric(Template? template) : this(template?.Root) { }

    public PoolGeneric(Template? template, Transform? container) : this(template?.Root, container) { }

    public PoolGeneric(Template? template, string? name) : this(template?.Root, name) { }

    public PoolGeneric(Template? template, string? name, Transform? container) : this(template?.Root, name, container) { }

    public string Name => name ?? string.Empty;
    public SceneObject? Template => template;
    public int MaxSize => maxSize;
    public bool CapSize => capSize;
    public Transform? ObjectsContainer => objectsContainer;

    internal IReadOnlyList<T> PooledObjects => pooledObjects;

    public void Init()
    {
        if (inited) return;
        if (!PoolCopies.NameIsUsable(name)) return;
        if (!template)
        {
            Log.Error(PoolMessages.NoTemplate(Name));
            return;
        }
        if (template!.GetComponent<T>() is null)
        {
            Log.Error(PoolMessages.NoComponent(typeof(T).FullName ?? typeof(T).Name, Name));
            return;
        }

        pooledObjects = new List<T>();
        PoolManager.AddPool(this);
        inited = true;
    }

    public SceneObject? GetPooledObject() => GetPooledComponent()?.SceneObject;

    public T? GetPooledComponent()
    {
        if (!EnsureInited()) return null;

        foreach (var component in pooledObjects)
        {
            if (PoolCopies.IsGone(component.SceneObject, Name)) continue;
            if (component.SceneObject.ActiveSelf) continue;
            component.SceneObject.SetActive(true);
            return component;
        }

        if (capSize && pooledObjects.Count >= maxSize) return null;
        return AddObjectToPool(true);
    }

    public T? AddObjectToPool(bool state)
    {
        if (!EnsureInited()) return null;
        if (!template)
        {
            Log.Error(PoolMessages.NoTemplate(Name));
            return null;
        }

        var copy = PoolCopies.Create(template!, objectsContainer, Name, pooledObjects.Count, state);
        var component = copy.GetComponent<T>();
        if (component is null)
        {
            // The template lost its T after Init; a copy without it would break every later request.
            Log.Error(PoolMessages.NoComponent(typeof(T).FullName ?? typeof(T).Name, Name));
            SceneObject.DestroyImmediate(copy);
            return null;
        }

        pooledObjects.Add(component);
        return component;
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
        for (var i = 0; i < pooledObjects.Count; i++) PoolCopies.Return(pooledObjects[i].SceneObject, resetParent, objectsContainer);
    }

    public void Clear()
    {
        if (!inited) return;
        foreach (var component in pooledObjects) SceneObject.Destroy(component.SceneObject);
        pooledObjects.Clear();
    }

    private bool EnsureInited()
    {
        if (!inited) Init();
        return inited;
    }
}
