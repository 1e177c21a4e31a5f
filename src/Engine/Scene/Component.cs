using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls the hooks in this order:
/// Awake (created), OnEnable, Start (before its first frame), FixedUpdate / Update / LateUpdate,
/// OnDisable, OnDestroy; OnApplicationFocus and the trigger hooks when they happen.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    internal ComponentTypeInfo? typeInfo;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool destroyed;
    internal long sequence;

    public SceneObject SceneObject => sceneObject ?? NotAttached();
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed => destroyed;

    // Apart, so the getter above stays small enough to be inlined.
    private static SceneObject NotAttached() => throw new InvalidOperationException("component is not attached");

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Of(GetType());
    internal void Attach(SceneObject owner) => sceneObject = owner;
    internal bool IsAttached => sceneObject is not null;

    /// <summary>A disabled component gets no per-frame calls, but its object keeps running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (sceneObject is not null && !destroyed) World.RefreshComponentState(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && enableCalled;

    public static implicit operator bool(Component? c) => c is not null && !c.destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs the routine's first step at once; later steps follow the frame loop.</summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(routine, this);

    public void StopRoutine(Routine? routine) => RoutineScheduler.Stop(routine);

    public void StopAllRoutines() => RoutineScheduler.StopOwnedBy(this);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
