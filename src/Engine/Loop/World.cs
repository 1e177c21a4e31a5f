/*
 * Drives components through Awake, OnEnable, Start, OnDisable and OnDestroy, and keeps the pass
 * lists in step with which components are enabled. Changes to an object, a component or a whole
 * scene end in Awake, Enable and Disable, which set flags on the component so that no hook runs
 * twice for one change. Enable also queues components that have not started, and RunStarts later
 * works that queue off; the passes other than focus skip a component until then. Destruction is
 * queued and carried out by FlushDestroyed. Exceptions from hooks are logged, so one failing
 * component does not stop the rest.
 */
namespace Engine;

/// <summary>
/// The lifecycle bookkeeping shared by every scene: the passes, the start queue and the destroy queue.
/// All of it runs on the main thread.
/// </summary>
internal static class World
{
    private static long sequence;
    // Room for a level's worth of pooled copies waking up or going away at once, so the first big level
    // does not grow these lists in the middle of play.
    private static readonly List<Component> startQueue = new(512);
    /// <summary>
    /// The batch being started. A Start that enables another component adds to startQueue, so this
    /// list stays unchanged while it is looped over.
    /// </summary>
    private static readonly List<Component> startScratch = new(512);
    private static readonly List<SceneObject> destroyQueue = new(256);
    private static readonly List<Component> componentDestroyQueue = new(64);

    public static readonly ComponentPass UpdatePass = new(PassKind.Update);
    public static readonly ComponentPass FixedPass = new(PassKind.FixedUpdate);
    public static readonly ComponentPass LatePass = new(PassKind.LateUpdate);
    public static readonly ComponentPass FocusPass = new(PassKind.Focus);

    /// <summary>
    /// Breaks ties between components of equal execution order. Reset leaves the counter running,
    /// so numbers are not reused.
    /// </summary>
    public static long NextSequence() => ++sequence;

    /// <summary>
    /// Drops the lists without running OnDisable or OnDestroy on what they hold.
    /// </summary>
    public static void Reset()
    {
        startQueue.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        UpdatePass.Clear();
        FixedPass.Clear();
        LatePass.Clear();
        FocusPass.Clear();
    }

    public static void OnComponentAdded(Component c)
    {
        if (!c.SceneObject.IsRunning) return;
        Awake(c);
        // Checked again because Awake may have disabled or destroyed the component or deactivated
        // its object.
        if (c.Enabled && c.SceneObject.IsRunning && !c.destroyed) Enable(c);
    }

    /// <summary>
    /// Compares the wanted state (Enabled) with the applied one (enableCalled), so a repeated call
    /// does nothing. Before Awake it is ignored, since the paths that wake a component read Enabled
    /// themselves.
    /// </summary>
    public static void RefreshComponentState(Component c)
    {
        var obj = c.SceneObject;
        if (!obj.IsRunning || !c.awoken) return;
        if (c.Enabled && !c.enableCalled) Enable(c);
        else if (!c.Enabled && c.enableCalled) Disable(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="obj"/> and runs the hooks that follow from it.</summary>
    public static void RefreshActiveState(SceneObject obj)
    {
        // Reads the parent's stored flag, which must already be up to date; the recursion ensures
        // this by settling each object before its children.
        var parent = obj.Transform.Parent?.SceneObject;
        obj.activeInHierarchy = obj.ActiveSelf && (parent is null || parent.activeInHierarchy);
        ApplyRunningState(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshActiveState(children[i].SceneObject);
    }

    /// <summary>
    /// Brings a scene that just went live to life: Awake then OnEnable of every component of its active
    /// objects, in execution order (hierarchy order within the same order).
    /// </summary>
    public static void ActivateScene(Scene scene)
    {
        var all = new List<Component>();
        foreach (var root in scene.Roots) CollectRunning(root, all);
        // Sorting the whole scene first lets execution order hold across objects. Equal orders are
        // settled by sequence, because List.Sort is not stable.
        all.Sort(ComponentOrder.Instance);
        foreach (var c in all)
        {
            // An earlier hook in this loop may have destroyed this component, deactivated its
            // object or already woken it, so every flag is read afresh.
            if (c.destroyed || !c.SceneObject.IsRunning) continue;
            if (!c.awoken) Awake(c);
            if (c.Enabled && !c.enableCalled && !c.destroyed && c.SceneObject.IsRunning) Enable(c);
        }
    }

    private static void CollectRunning(SceneObject obj, List<Component> into)
    {
        if (!obj.IsRunning) return;
        foreach (var c in obj.ComponentList) into.Add(c);
        foreach (var child in obj.Transform.Children) CollectRunning(child.SceneObject, into);
    }

    private static void ApplyRunningState(SceneObject obj)
    {
        var list = obj.ComponentList;
        if (obj.IsRunning)
        {
            // Index loop: an Awake may add components to its own object.
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.destroyed) continue;
                if (!c.awoken) Awake(c);
                // The hook may have deactivated its own object, and a nested call has then
                // disabled its components; going on would enable them again on an inactive object.
                if (!obj.IsRunning) return;
                if (c.Enabled && !c.enableCalled && !c.destroyed) Enable(c);
                if (!obj.IsRunning) return;
            }
        }
        else
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.enableCalled) Disable(c);
            }
            // Routines stop when the whole object stops running; disabling a single component does
            // not stop them here.
            RoutineScheduler.StopOwnedByObject(obj);
        }
    }

    private static void Awake(Component c)
    {
        // Set before the call, so a refresh triggered from inside Awake does not wake it again,
        // and an Awake that throws is not retried.
        c.awoken = true;
        try { c.Awake(); }
        catch (Exception e) { Log.Exception(e, $"Awake of {c}"); }
    }

    private static void Enable(Component c)
    {
        // Flag and pass entries come before OnEnable, so that an OnEnable which disables its own
        // component finds them in place and Disable can undo them. Set afterwards, they would
        // leave a disabled component in the passes.
        c.enableCalled = true;
        var info = c.TypeInfo;
        if (info.HasUpdate) UpdatePass.Add(c);
        if (info.HasFixedUpdate) FixedPass.Add(c);
        if (info.HasLateUpdate) LatePass.Add(c);
        if (info.HasFocus) FocusPass.Add(c);
        if (!c.started) startQueue.Add(c);
        try { c.OnEnable(); }
        catch (Exception e) { Log.Exception(e, $"OnEnable of {c}"); }
    }

    /// <summary>
    /// Leaves any startQueue entry in place; RunStarts skips it by enableCalled.
    /// </summary>
    private static void Disable(Component c)
    {
        c.enableCalled = false;
        var info = c.TypeInfo;
        if (info.HasUpdate) UpdatePass.Remove(c);
        if (info.HasFixedUpdate) FixedPass.Remove(c);
        if (info.HasLateUpdate) LatePass.Remove(c);
        if (info.HasFocus) FocusPass.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"OnDisable of {c}"); }
    }

    /// <summary>Start for every component enabled since the last call, in execution order.</summary>
    public static void RunStarts()
    {
        // Repeats until no Start enables anything new. Order holds within a batch only: with A at
        // order 10 and B at 0, B starts first, but a C at 5 enabled by B waits for the next batch
        // and starts after A.
        while (startQueue.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(startQueue);
            startQueue.Clear();
            startScratch.Sort(ComponentOrder.Comparison);
            for (var i = 0; i < startScratch.Count; i++)
            {
                var c = startScratch[i];
                // A component toggled off and on before starting is queued twice, and started
                // drops the second entry. One that is disabled now is queued again by its next
                // Enable.
                if (c.started || !c.enableCalled || c.destroyed) continue;
                c.started = true;
                try { c.Start(); }
                catch (Exception e) { Log.Exception(e, $"Start of {c}"); }
            }
        }
        startScratch.Clear();
    }

    /// <summary>
    /// Also reaches enabled components that have not started yet.
    /// </summary>
    public static void NotifyFocus(bool hasFocus) => FocusPass.Run(hasFocus);

    /// <summary>
    /// An object may be queued twice; FlushDestroyed skips it once IsDestroyed is set.
    /// </summary>
    public static void QueueDestroy(SceneObject obj) => destroyQueue.Add(obj);
    public static void QueueDestroy(Component c)
    {
        if (!componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: objects and components destroyed during the frame go now.</summary>
    public static void FlushDestroyed()
    {
        // Hooks may queue more destruction. The index loops pick up additions to their own list,
        // and the outer loop catches components queued while objects are being destroyed.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                var obj = destroyQueue[i];
                if (!obj.IsDestroyed) DestroyNow(obj);
            }
            destroyQueue.Clear();
        }
    }

    public static void DestroyNow(SceneObject root)
    {
        // Two rounds over the subtree: everything is disabled before the first OnDestroy runs. The
        // root is detached last, so hooks still find the hierarchy in place.
        var subtree = new List<SceneObject>();
        Collect(root, subtree);
        foreach (var obj in subtree)
        {
            foreach (var c in obj.ComponentList)
            {
                if (c.enableCalled) Disable(c);
            }
            RoutineScheduler.StopOwnedByObject(obj);
        }
        foreach (var obj in subtree)
        {
            foreach (var c in obj.ComponentList)
            {
                c.destroyed = true;
                // A component that never woke is marked destroyed but gets no OnDestroy.
                if (!c.awoken) continue;
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Exception(e, $"OnDestroy of {c}"); }
            }
            obj.IsDestroyed = true;
        }
        var parent = root.Transform.Parent;
        if (parent is not null) parent.DetachChildForDestroy(root.Transform);
        else root.Scene?.RemoveRoot(root);
    }

    public static void DestroyComponentNow(Component c)
    {
        // Makes a second request harmless, including one for a component that went with its
        // object.
        if (c.destroyed) return;
        if (c.enableCalled) Disable(c);
        RoutineScheduler.StopOwnedBy(c);
        c.destroyed = true;
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, $"OnDestroy of {c}"); }
        }
        c.SceneObject.RemoveComponentEntry(c);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        // Parents go in before their children, so their hooks also run first.
        into.Add(obj);
        foreach (var c in obj.Transform.Children) Collect(c.SceneObject, into);
    }
}
