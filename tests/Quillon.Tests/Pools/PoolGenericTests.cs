/*
 * Covers the pool that hands out a component of each copy instead of the bare object. Component
 * and object requests draw on the same copies, and a copy counts as free once its object is
 * inactive. The tests also follow a refused template, the size cap, outside destruction, and the
 * cycle of creating, returning and clearing.
 */
using Engine;

namespace Quillon.Tests.Pools;

public class PoolGenericTests : PoolTestBase
{
    [Fact]
    public void HandsOutTheComponentOfEachCopyAndReusesFreeOnes()
    {
        var pool = new PoolGeneric<Coin>(CoinTemplate());

        var first = pool.GetPooledComponent()!;
        var second = pool.GetPooledComponent()!;
        Assert.Equal(new[] { "coins e0", "coins e1" }, Names([first.SceneObject, second.SceneObject]));
        Assert.Equal(1, first.awakeCount);

        // Deactivating frees the copy, so the next request returns this one instead of making
        // "coins e2".
        first.SceneObject.SetActive(false);
        Assert.Same(first.SceneObject, pool.GetPooledObject());
        Assert.Same(pool, PoolManager.GetPoolByName("coins"));
    }

    [Fact]
    public void ACopyKeepsTheTemplatesAuthoredValues()
    {
        // The value 5 differs from the field's initial 1, so the check fails if a copy is built
        // afresh without the template's values.
        var template = new Template("gems", root => root.AddComponent<Coin>().value = 5);
        var pool = new PoolGeneric<Coin>(template);

        Assert.Equal(5, pool.AddObjectToPool(false)!.value);
    }

    [Fact]
    public void ATemplateWithoutTheComponentIsRefused()
    {
        var pool = new PoolGeneric<Coin>(BareTemplate("walls"));

        Assert.Equal(new[] { "[Pool] Pool initialization failed. There's no attached component (Quillon.Tests.Pools.Coin) to prefab at pool: walls." }, Errors);
        Assert.False(PoolManager.HasPool("walls"));
        Assert.Null(pool.GetPooledComponent());
        Assert.Null(pool.GetPooledObject());
        // The constructor reports once, and each of the two requests tries the setup again and
        // reports once more: 1 + 2 = 3.
        Assert.Equal(3, ErrorCount("no attached component"));
    }

    [Fact]
    public void CapAndExternalDestructionWorkAsForPlainPools()
    {
        var pool = new PoolGeneric<Coin>(CoinTemplate()) { capSize = true, maxSize = 1 };
        var only = pool.GetPooledComponent()!;
        Assert.Null(pool.GetPooledComponent());

        // Destroys the copy behind the pool's back. The next request reports it and still yields
        // null.
        SceneObject.DestroyImmediate(only.SceneObject);
        Assert.Null(pool.GetPooledComponent());
        Assert.Equal(1, ErrorCount("(coins) was destroyed externally"));
    }

    [Fact]
    public void CreateReturnAndClear()
    {
        var container = new SceneObject("container").Transform;
        var pool = new PoolGeneric<Coin>(CoinTemplate(), "coins", container);
        pool.CreatePoolObjects(3);
        Assert.Equal(3, pool.PooledObjects.Count);
        Assert.All(pool.PooledObjects, c => Assert.False(c.SceneObject.ActiveSelf));

        // Detached from the container first, so that the return with resetParent has a parent to
        // restore.
        var taken = pool.GetPooledObject()!.SetParent(null)!;
        pool.ReturnToPoolEverything(true);
        Assert.Same(container, taken.Transform.Parent);
        Assert.False(taken.ActiveSelf);

        pool.Clear();
        // Destruction takes effect with the frame. The emptied pool then numbers its copies from 0
        // again.
        Frames(1);
        Assert.True(taken.IsDestroyed);
        Assert.Equal("coins e0", pool.GetPooledObject()!.Name);
    }
}
