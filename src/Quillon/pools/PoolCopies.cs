using Engine;

namespace Quillon;

// What the three pool kinds do alike: the name checks of Init, making a copy and spotting copies that
// something else destroyed.
internal static class PoolCopies
{
    public static bool NameIsUsable(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error(PoolMessages.NoName());
            return false;
        }
        if (PoolManager.HasPool(name))
        {
            Log.Error(PoolMessages.NameTaken(name));
            return false;
        }
        return true;
    }

    public static SceneObject Create(SceneObject template, Transform? container, string poolName, int index, bool state)
    {
        var copy = SceneObject.Instantiate(template, Alive(container));
        copy.Name = PoolManager.FormatName(poolName, index);
        copy.SetActive(state);
        return copy;
    }

    public static bool IsGone(SceneObject copy, string poolName)
    {
        if (!copy.IsDestroyed) return false;
        Log.Error(PoolMessages.DestroyedExternally(poolName));
        return true;
    }

    public static void Return(SceneObject copy, bool resetParent, Transform? container)
    {
        if (copy.IsDestroyed) return;
        if (resetParent) copy.Transform.SetParent(Alive(container) ?? Alive(PoolManager.DefaultContainer));
        copy.SetActive(false);
    }

    // A destroyed container counts as none, so copies never hang under a dead node.
    private static Transform? Alive(Transform? container) =>
        container is not null && !container.SceneObject.IsDestroyed ? container : null;
}
