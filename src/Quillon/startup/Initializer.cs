using Engine;

namespace Quillon;

/// <summary>
/// The persistent root object that framework services attach their runtime components to. The loading
/// sequence that creates it with the module list is still to come; until then the game calls
/// <see cref="CreateRoot"/> and runs its modules itself.
/// </summary>
[StaticUnload]
public sealed class Initializer : Component
{
    public const string RootObjectName = "[Initializer]";

    public static SceneObject? RootObject { get; set; }
    public static Transform? RootNode { get; set; }

    /// <summary>Makes the root object (kept across scene changes) if there is none yet.</summary>
    public static SceneObject CreateRoot()
    {
        if (RootObject) return RootObject!;
        var root = new SceneObject(RootObjectName);
        root.AddComponent<Initializer>();
        SceneObject.DontDestroyOnLoad(root);
        RootObject = root;
        RootNode = root.Transform;
        return root;
    }

    public static void InitModules(IEnumerable<InitModule?> modules)
    {
        foreach (var module in modules)
        {
            module?.CreateComponent();
        }
    }

    public static void UnloadStatic()
    {
        RootObject = null;
        RootNode = null;
    }
}
