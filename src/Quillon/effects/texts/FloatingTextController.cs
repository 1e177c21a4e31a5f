/*
 * Init builds one pool for each valid text case and files the case under the hash of its name. The
 * static spawn methods reach those pools through the one current controller: the shorter overloads
 * fill in defaults and end in the full one, which takes a copy, places it, switches it on and
 * starts it. Before Init, or after the current controller is destroyed, they return null. Unload
 * takes the copies back but keeps the pools, while OnDestroy destroys the pools.
 */
using Engine;

namespace Quillon;

/// <summary>
/// Named, pooled text effects of the framework: a rising text, a hit number, an upgrade notice with an
/// icon and a label that follows a node. Copies live under this object, which belongs under a canvas.
/// </summary>
[StaticUnload]
public sealed class FloatingTextController : Component
{
    public const string POOL_PREFIX = "FloatingText_";

    private static FloatingTextController? floatingTextController;

    public FloatingTextCase[] floatingTextCases = [];
    /// <summary>
    /// Holds only the cases that passed Init's checks, and is null until Init has run.
    /// </summary>
    [NonSerialized] private Dictionary<int, FloatingTextCase>? floatingTextLink;

    public static FloatingTextController? Instance => floatingTextController;

    public void Init()
    {
        // The latest controller to run Init becomes the one the static methods use.
        floatingTextController = this;
        floatingTextLink = new Dictionary<int, FloatingTextCase>();
        foreach (var textCase in floatingTextCases)
        {
            if (string.IsNullOrEmpty(textCase.name))
            {
                Log.Error("[Floating Text]: Floating Text initialization failed. A unique name (ID) must be provided. Please ensure the 'name' field is not empty before proceeding.");
                // A bad entry is logged and passed over, so the rest still get their pools.
                continue;
            }
            if (textCase.floatingTextBehavior is null)
            {
                Log.Error($"Floating Text ({textCase.name}) initialization failed. No Floating Text Behavior linked. Please assign a valid Floating Text Behavior before proceeding.");
                continue;
            }
            textCase.floatingTextPool = new Pool(textCase.floatingTextBehavior.SceneObject, POOL_PREFIX + textCase.name, Transform);
            floatingTextLink[KeyHash.Get(textCase.name)] = textCase;
        }
    }

    /// <summary>
    /// Taking the hash lets a caller work it out once with KeyHash.Get and reuse it; the overloads
    /// by name hash on every call.
    /// </summary>
    public static FloatingTextBaseBehavior? SpawnFloatingText(int hash, string text, Vec3 position, Quat rotation, float scaleMultiplier, Color color)
    {
        var copy = GetFloatingText(hash);
        if (copy is null) return null;
        // Must come before Activate, since FloatingTextBehavior reads the current position there
        // as the start of its rise.
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SceneObject.SetActive(true);
        copy.Activate(text, scaleMultiplier, color);
        return copy;
    }

    public static FloatingTextBaseBehavior? SpawnFloatingText(string name, string text, Vec3 position, Quat rotation, float scaleMultiplier, Color color) =>
        SpawnFloatingText(KeyHash.Get(name), text, position, rotation, scaleMultiplier, color);

    public static FloatingTextBaseBehavior? SpawnFloatingText(string name, string text, Vec3 position, Quat rotation, float scaleMultiplier) =>
        SpawnFloatingText(name, text, position, rotation, scaleMultiplier, Color.White);

    public static FloatingTextBaseBehavior? SpawnFloatingText(string name, string text, Vec3 position, Quat rotation) =>
        SpawnFloatingText(name, text, position, rotation, 1f, Color.White);

    public static FloatingTextBaseBehavior? SpawnFloatingText(string name, string text, Vec3 position) =>
        SpawnFloatingText(name, text, position, Quat.Identity, 1f, Color.White);

    /// <summary>
    /// Shows no text until the caller sets some on the returned behaviour.
    /// </summary>
    public static FloatingTextBaseBehavior? SpawnFloatingText(string name, Vec3 position) =>
        SpawnFloatingText(name, string.Empty, position, Quat.Identity, 1f, Color.White);

    public static FloatingTextBaseBehavior? SpawnFloatingText(int hash, string text, Vec3 position) =>
        SpawnFloatingText(hash, text, position, Quat.Identity, 1f, Color.White);

    public static FloatingTextBaseBehavior? SpawnFloatingText(int hash, Vec3 position) =>
        SpawnFloatingText(hash, string.Empty, position, Quat.Identity, 1f, Color.White);

    /// <summary>A pooled copy's behaviour, switched on but not started; none before Init or for an unknown name.</summary>
    public static FloatingTextBaseBehavior? GetFloatingText(int hash)
    {
        // Covers a controller that is absent, one without a link table and a hash that was not
        // registered; none of these is logged, so callers must test for null.
        if (!floatingTextController || floatingTextController!.floatingTextLink is not { } link || !link.TryGetValue(hash, out var textCase)) return null;
        return textCase.floatingTextPool?.GetPooledComponent<FloatingTextBaseBehavior>();
    }

    public static FloatingTextBaseBehavior? GetFloatingText(string name) => GetFloatingText(KeyHash.Get(name));

    /// <summary>
    /// The table and its pools stay in place, so texts can be spawned again straight afterwards
    /// without another Init.
    /// </summary>
    public static void Unload()
    {
        if (!floatingTextController || floatingTextController!.floatingTextLink is not { } link) return;
        foreach (var textCase in link.Values) textCase.floatingTextPool?.ReturnToPoolEverything(true);
    }

    protected override void OnDestroy()
    {
        if (floatingTextLink is not null)
        {
            foreach (var textCase in floatingTextLink.Values)
            {
                if (textCase.floatingTextPool is not null) PoolManager.DestroyPool(textCase.floatingTextPool);
            }
        }
        // Another controller may have run Init since, and its reference must survive the end of
        // this one.
        if (floatingTextController == this) floatingTextController = null;
    }

    /// <summary>
    /// Clears only the static reference; the pools are left to OnDestroy.
    /// </summary>
    public static void UnloadStatic() => floatingTextController = null;
}
