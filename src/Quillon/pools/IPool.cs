/*
 * Lets PoolManager register, return and clear pools whatever kind of item they keep.
 */
using Engine;

namespace Quillon;

public interface IPool
{
    string Name { get; }

    void Init();

    SceneObject? GetPooledObject();

    void CreatePoolObjects(int count);

    void ReturnToPoolEverything(bool resetParent);

    void Clear();
}
