namespace Engine;

/// <summary>A scene being built in the background: progress 0 → 0.9 while building, 1 once active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, IEnumerator<float> builder)
    {
        Scene = scene;
        Builder = builder;
    }

    public Scene Scene { get; }
    internal IEnumerator<float> Builder { get; }
    internal bool BuildDone { get; set; }

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false, a finished build waits at 0.9 until the caller allows the switch.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, "scene load callback"); }
    }
}
