/*
 * Pools copies of one template but keeps each copy's T, so callers get the component without a
 * lookup per request. PoolBase runs the cycle of registering, searching and creating, and calls
 * back here: TemplateFits before registration, Adopt for a new copy, and ObjectOf to get from a
 * kept component to its scene object.
 */
using Engine;

namespace Quillon;

// Serializable for the same reason as Pool: copied holders get fresh, unregistered pools.
[Serializable]
public sealed class PoolGeneric<T> : PoolBase<T> where T : Component
{
    public PoolGeneric()
    {
    }

    public PoolGeneric(SceneObject? template) : this(template, template?.Name, null) { }

    public PoolGeneric(SceneObject? template, Transform? container) : this(template, template?.Name, container) { }

    public PoolGeneric(SceneObject? template, string? name) : this(template, name, null) { }

    public PoolGeneric(SceneObject? template, string? name, Transform? container) : base(template, name, container) { }

    public PoolGeneric(Template? template) : this(template?.Root) { }

    public PoolGeneric(Template? template, Transform? container) : this(template?.Root, container) { }

    public PoolGeneric(Template? template, string? name) : this(template?.Root, name) { }

    public PoolGeneric(Template? template, string? name, Transform? container) : this(template?.Root, name, container) { }

    public T? GetPooledComponent() => GetPooledItem();

    protected override SceneObject ObjectOf(T item) => item.SceneObject;

    /// <summary>
    /// Called from Init, which the base constructor may already run, so it must not rely on
    /// anything this class's constructors set up. False leaves the pool unregistered.
    /// </summary>
    protected override bool TemplateFits(SceneObject template)
    {
        if (template.GetComponent<T>() is not null) return true;
        Log.Error(PoolMessages.NoComponent(typeof(T).FullName ?? typeof(T).Name, Name));
        return false;
    }

    // The template may lose its T after Init; a copy without it would break every later request.
    protected override T? Adopt(SceneObject copy)
    {
        var component = copy.GetComponent<T>();
        if (component is null) Log.Error(PoolMessages.NoComponent(typeof(T).FullName ?? typeof(T).Name, Name));
        // Null makes AddObjectToPool destroy the copy and return null, which also ends a
        // CreatePoolObjects loop.
        return component;
    }
}
