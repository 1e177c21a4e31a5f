using Engine;

namespace Quillon;

/// <summary>
/// The start-up driver on the persistent root object: <see cref="Init"/> wires the core (system message,
/// overlay, analytics) and <see cref="InitModules"/> starts the framework's services from the module list.
/// </summary>
[StaticUnload]
public sealed class Initializer : Component
{
    public const string RootObjectName = "[Initializer]";

    public ProjectInitSettings? initSettings;
    public SDKInitializer? sdkInitializer;
    public SystemMessage? systemMessage;
    public MusicSource? globalMusicSource;

    private static Initializer? initializer;

    public static Initializer? Instance => initializer;
    public static SceneObject? RootObject { get; set; }
    public static Transform? RootNode { get; set; }
    public static ProjectInitSettings? InitSettings { get; set; }

    public void Init()
    {
        if (initializer) return;
        initializer = this;
        InitSettings = initSettings;
        RootObject = SceneObject;
        RootNode = Transform;
        // The UI event system is the engine's own and needs no input module added.
        SystemMessage.Init(systemMessage);
        var overlay = new Overlay(SceneObject);
        Overlay.Bind(overlay);
        AnalyticsModules.Init();
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void InitModules()
    {
        initSettings?.Init(this);
        if (!globalMusicSource) return;
        globalMusicSource!.Init();
        globalMusicSource.Activate();
    }

    public void InitSDKs() => sdkInitializer?.Init();

    /// <summary>
    /// A root object for tools and tests that start a scene without the loading sequence; the normal start
    /// builds the root in the loading scene.
    /// </summary>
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

    public static void UnloadStatic()
    {
        initializer = null;
        RootObject = null;
        RootNode = null;
        InitSettings = null;
    }
}
