namespace Engine;

/// <summary>
/// Scenes registered by build index. Loading builds the new scene over several frames (its objects get
/// no lifecycle calls yet); at the end of the frame in which the build is done and activation is allowed,
/// the old active scene is destroyed, except for persistent objects, and the new one goes live.
/// </summary>
public static class SceneManager
{
    public delegate IEnumerable<float> SceneBuilder(Scene scene);

    private static readonly Dictionary<int, (string name, SceneBuilder build)> registry = new();
    private static readonly List<SceneLoadOperation> loads = new();
    private static Scene? creationOverride;

    public static Scene? ActiveScene { get; private set; }
    public static Scene PersistentScene { get; private set; } = NewPersistent();
    internal static Scene TemplateScene { get; private set; } = new("[Templates]", -2);

    public static event Action<Scene>? SceneActivated;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal static Scene CreationScene => creationOverride ?? ActiveScene ?? EnsureDefaultScene();

    public static void Register(int buildIndex, string name, SceneBuilder build) => registry[buildIndex] = (name, build);

    public static void Register(int buildIndex, string name, Action<Scene> build) =>
        Register(buildIndex, name, scene => Once(scene, build));

    public static bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!registry.TryGetValue(buildIndex, out var entry))
        {
            Log.Error($"[Scene]: no scene registered with build index {buildIndex}");
            return null;
        }
        var scene = new Scene(entry.name, buildIndex);
        var op = new SceneLoadOperation(scene, entry.build(scene).GetEnumerator());
        loads.Add(op);
        return op;
    }

    /// <summary>Builds the scene at once and activates it at the end of this frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        var op = LoadSceneAsync(buildIndex);
        if (op is null) return;
        while (!op.BuildDone) StepBuild(op);
    }

    // The first scene of a run: built and shown before the first frame, so that frame already has a
    // picture. Between frames nothing runs that the swap could disturb.
    public static void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingActivation();
    }

    internal static void MakePersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root != obj) Log.Warning($"[Scene]: only root objects can be kept across scenes; keeping '{root.Name}'");
        if (root.Scene == PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        root.SetScene(PersistentScene);
        PersistentScene.AddRoot(root);
        World.RefreshActiveState(root);
    }

    internal static Scene? OverrideCreationScene(Scene? scene)
    {
        var previous = creationOverride;
        creationOverride = scene;
        return previous;
    }

    internal static void Reset()
    {
        registry.Clear();
        loads.Clear();
        creationOverride = null;
        ActiveScene = null;
        PersistentScene = NewPersistent();
        TemplateScene = new Scene("[Templates]", -2);
        SceneActivated = null;
    }

    /// <summary>One building step per pending load, each frame.</summary>
    internal static void StepLoading()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (!op.BuildDone) StepBuild(op);
        }
    }

    /// <summary>End of frame: switch to the first finished load that may activate.</summary>
    internal static void ApplyPendingActivation()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (!op.BuildDone || !op.AllowSceneActivation) continue;
            loads.RemoveAt(i);
            Activate(op);
            return;
        }
    }

    private static void StepBuild(SceneLoadOperation op)
    {
        var previous = OverrideCreationScene(op.Scene);
        try
        {
            if (op.Builder.MoveNext())
            {
                op.Progress = 0.9f * Math.Clamp(op.Builder.Current, 0f, 1f);
            }
            else
            {
                op.BuildDone = true;
                op.Progress = 0.9f;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene {op.Scene}");
            op.BuildDone = true;
            op.Progress = 0.9f;
        }
        finally
        {
            OverrideCreationScene(previous);
        }
    }

    private static void Activate(SceneLoadOperation op)
    {
        var old = ActiveScene;
        if (old is not null)
        {
            old.IsLive = false;
            foreach (var root in old.Roots.ToArray())
            {
                if (!root.IsDestroyed) World.DestroyNow(root);
            }
        }
        var scene = op.Scene;
        ActiveScene = scene;
        scene.IsLive = true;
        scene.LoadedAt = Time.TimeSinceStartAsDouble;
        World.ActivateScene(scene);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
        SceneActivated?.Invoke(scene);
    }

    private static IEnumerable<float> Once(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }

    private static Scene EnsureDefaultScene()
    {
        ActiveScene = new Scene("Untitled", -1) { IsLive = true };
        return ActiveScene;
    }

    private static Scene NewPersistent() => new("DontDestroyOnLoad", -3) { IsLive = true };
}
