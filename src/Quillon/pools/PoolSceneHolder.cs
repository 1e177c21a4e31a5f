using Engine;

namespace Quillon;

// Runs before ordinary components so that its pools are registered before anything in the scene
// looks them up by name.
[ExecutionOrder(-5)]
public sealed class PoolSceneHolder : Component
{
    public Pool[] pools = [];

    protected override void Awake()
    {
        if (pools is null) return;
        foreach (var pool in pools) pool?.Init();
    }

    protected override void OnDestroy()
    {
        if (pools is null) return;
        foreach (var pool in pools)
        {
            if (pool is not null) PoolManager.DestroyPool(pool);
        }
    }
}
