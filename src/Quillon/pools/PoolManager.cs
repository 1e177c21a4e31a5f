/*
 * Keeps the registry of pools, so that code can find a pool by name or return all copies without
 * holding the pools itself. A pool's Init checks its name and then calls AddPool. Lookups go
 * through the dictionary, while ReturnToPool walks the list; AddPool and DestroyPool change the
 * two together so that they hold the same pools.
 */
using System.Globalization;
using Engine;

namespace Quillon;

[StaticUnload]
public static class PoolManager
{
    public const string OBJECT_FORMAT = "{0} e{1}";

    private static readonly List<IPool> poolsList = new();
    /// <summary>
    /// Keyed by the KeyHash of the pool's name, so the name must not change while the pool is
    /// registered, or DestroyPool would miss its entry.
    /// </summary>
    private static readonly Dictionary<int, IPool> poolsDictionary = new();

    /// <summary>
    /// Parent for returned copies whose pool has no live container; PoolCopies.Create does not fall
    /// back to it.
    /// </summary>
    public static Transform? DefaultContainer { get; set; }

    public static void AddPool(IPool? pool)
    {
        if (pool is null)
        {
            Log.Error(PoolMessages.NullPoolAdded());
            return;
        }

        var hash = KeyHash.Get(pool.Name);
        if (poolsDictionary.ContainsKey(hash))
        {
            Log.Error(PoolMessages.DuplicatePool(pool.Name));
            return;
        }

        poolsDictionary.Add(hash, pool);
        poolsList.Add(pool);
    }

    public static IPool? GetPoolByName(string? poolName)
    {
        if (poolsDictionary.TryGetValue(KeyHash.Get(poolName), out var pool)) return pool;

        Log.Error(PoolMessages.NotFound(poolName));
        return null;
    }

    public static bool HasPool(string? name) => poolsDictionary.ContainsKey(KeyHash.Get(name));

    public static bool PoolExists(string? name) => HasPool(name);

    public static void DestroyPool(IPool? pool)
    {
        if (pool is null)
        {
            Log.Error(PoolMessages.NullPoolDestroyed());
            return;
        }

        pool.Clear();

        // A pool that never got registered (a duplicate name) must not unregister the pool that owns
        // the name.
        var hash = KeyHash.Get(pool.Name);
        if (poolsDictionary.TryGetValue(hash, out var registered) && ReferenceEquals(registered, pool))
            poolsDictionary.Remove(hash);
        poolsList.Remove(pool);
    }

    public static void ReturnToPool()
    {
        // By index: a copy's OnDisable may register another pool while the walk runs.
        for (var i = 0; i < poolsList.Count; i++) poolsList[i].ReturnToPoolEverything(true);
    }

    /// <summary>
    /// FormatName("Coin", 3) gives "Coin e3". The pools pass their current count as the index, so
    /// the first copy gets 0.
    /// </summary>
    public static string FormatName(string? name, int elementIndex) =>
        string.Format(CultureInfo.InvariantCulture, OBJECT_FORMAT, name, elementIndex);

    public static Transform? GetContainer(Transform? poolContainer) => poolContainer;

    public static void UnloadStatic()
    {
        // Only the references are dropped; no copies are destroyed here.
        poolsList.Clear();
        poolsDictionary.Clear();
        DefaultContainer = null;
    }
}
