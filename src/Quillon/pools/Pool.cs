using Engine;

namespace Quillon;

// Serializable so that copying a scene holder copies its authored pools; the copies' own list and
// state are not copied, so every copied holder registers fresh pools.
[Serializable]
public sealed class Pool : PoolBase<SceneObject>
{
    public Pool()
    {
    }

    public Pool(SceneObject? template) : this(template, template?.Name, null) { }

    public Pool(SceneObject? template, Transform? container) : this(template, template?.Name, container) { }

    public Pool(SceneObject? template, string? name) : this(template, name, null) { }

    public Pool(SceneObject? template, string? name, Transform? container) : base(template, name, container) { }

    public Pool(Template? template) : this(template?.Root) { }

    public Pool(Template? template, Transform? container) : this(template?.Root, container) { }

    public Pool(Template? template, string? name) : this(template?.Root, name) { }

    public Pool(Template? template, string? name, Transform? container) : this(template?.Root, name, container) { }

    public T? GetPooledComponent<T>() where T : class => GetPooledObject()?.GetComponent<T>();

    protected override SceneObject ObjectOf(SceneObject item) => item;

    protected override SceneObject? Adopt(SceneObject copy) => copy;
}
