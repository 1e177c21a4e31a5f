namespace Engine;

/// <summary>
/// A named object description that can be instantiated any number of times. Its root lives outside
/// every scene, so it is never updated or drawn itself.
/// </summary>
public sealed class Template
{
    private SceneObject? root;
    private readonly Action<SceneObject>? build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    private Template(SceneObject root)
    {
        Name = root.Name;
        this.root = root;
    }

    public string Name { get; }

    /// <summary>The description itself; built on first use.</summary>
    public SceneObject Root
    {
        get
        {
            if (root is not null) return root;
            root = new SceneObject(Name, SceneManager.TemplateScene);
            var previous = SceneManager.OverrideCreationScene(SceneManager.TemplateScene);
            try { build!(root); }
            finally { SceneManager.OverrideCreationScene(previous); }
            return root;
        }
    }

    /// <summary>Copies an existing object into a template; later changes to the object don't reach it.</summary>
    public static Template FromObject(SceneObject source)
    {
        var previous = SceneManager.OverrideCreationScene(SceneManager.TemplateScene);
        try { return new Template(SceneObject.Instantiate(source)); }
        finally { SceneManager.OverrideCreationScene(previous); }
    }

    public SceneObject Instantiate(Transform? parent = null) => SceneObject.Instantiate(this, parent);

    public override string ToString() => Name;
}
