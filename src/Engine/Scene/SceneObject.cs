/*
 * Holds a node's components and its active, destroyed and scene state, and is the entry point for
 * adding, finding, cloning and destroying. Changes are recorded here and then passed to World,
 * which refreshes active state, learns of new components and carries out destruction. Hierarchy
 * links live in Transform: its SetParent calls back into OnParentChanged, which keeps the scene's
 * root list and the subtree's scene in step. Copies are made by ObjectCloner.
 */
namespace Engine;

/// <summary>A node of the scene graph: a name, a tag, a transform and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyRequested;
    private Scene? scene;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent?.SceneObject.Scene ?? SceneManager.CreationScene)
    {
        // The other constructor has already listed the object as a root; SetParent leads to
        // OnParentChanged, which takes it off that list.
        if (parent is not null) Transform.SetParent(parent, false);
    }

    /// <summary>An object outside every scene until <see cref="Place"/> puts it in one (used while cloning).</summary>
    internal SceneObject(string name, Scene? scene, bool register = true)
    {
        // Interlocked keeps the count exact when objects are made on several threads; clones and
        // template objects count too.
        Interlocked.Increment(ref created);
        Name = name;
        Transform = new Transform(this);
        this.scene = scene;
        if (register) scene?.AddRoot(this);
        activeInHierarchy = true;
    }

    internal void SetActiveSelfQuiet(bool value) => activeSelf = value;

    private static long created;

    /// <summary>Scene objects made since the process started; pools keep this flat during play.</summary>
    public static long CreatedCount => Interlocked.Read(ref created);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    /// <summary>Kept out of scene listings (the engine's own helper objects).</summary>
    public bool HideInHierarchy { get; set; }
    public Transform Transform { get; }
    public Scene? Scene => scene;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => components;
    internal List<Component> ComponentList => components;

    /// <summary>True while the object takes part in the frame: alive, active and in a loaded scene.</summary>
    internal bool IsRunning => activeInHierarchy && !IsDestroyed && scene is { IsLive: true };

    /// <summary>
    /// Lets a plain condition test for a usable object: null and destroyed give false, while an
    /// inactive one still gives true.
    /// </summary>
    public static implicit operator bool(SceneObject? o) => o is not null && !o.IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        World.RefreshActiveState(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        // The component gets its owner and sequence number and enters the list before World hears
        // of it, so code run from OnComponentAdded can already find it through GetComponent.
        component.Attach(this);
        component.sequence = World.NextSequence();
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // T may be an interface, as only a reference type is required. The first match in list
            // order wins, and destroyed components still in the list are passed over.
            if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            // Adds to the caller's list without clearing it, which lets GetComponentsInChildren
            // collect a whole subtree into one list.
            if (c is T t && !c.destroyed) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree. Otherwise its own components
        // come before those of its children, depth first.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, so its own component wins over an ancestor's; active state is not
        // checked.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.destroyRequested) return;
        obj.destroyRequested = true;
        World.QueueDestroy(obj);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed) return;
        World.QueueDestroy(component);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>Creates an independent copy of <paramref name="original"/> and its subtree.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, null);

    public static SceneObject Instantiate(SceneObject original, Vec3 position, Quat rotation, Transform? parent = null)
    {
        // Clone applies the pose in world space even under a parent, whereas the overload without
        // a pose keeps the original's local pose.
        var copy = ObjectCloner.Clone(original, parent, (position, rotation));
        return copy;
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        ObjectCloner.Clone(template.Root, parent, null);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(original.SceneObject, parent, null);
        var index = original.SceneObject.ComponentList.IndexOf(original);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Keeps a root object alive when the active scene is replaced.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => SceneManager.MakePersistent(obj);

    internal void SetScene(Scene? newScene)
    {
        // Changes the scene of the whole subtree but no root list; callers such as OnParentChanged
        // and ObjectCloner.Clone handle that themselves.
        scene = newScene;
        foreach (var child in Transform.Children) child.SceneObject.SetScene(newScene);
    }

    internal void OnParentChanged()
    {
        var parentObj = Transform.Parent?.SceneObject;
        if (parentObj is null)
        {
            // A detached object becomes a root of the scene it was already in; AddRoot ignores one
            // that is listed.
            scene?.AddRoot(this);
        }
        else
        {
            // Must run before SetScene, while scene still names the one whose list holds this
            // object. Moving a root of scene A under a parent in scene B removes it from A's roots
            // and then sets B on the subtree.
            scene?.RemoveRoot(this);
            if (parentObj.scene is not null && parentObj.scene != scene) SetScene(parentObj.scene);
        }
        World.RefreshActiveState(this);
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public override string ToString() => Name;
}
