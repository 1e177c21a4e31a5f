/*
 * Covers the scene component that owns a list of pools: it registers them when it wakes and
 * destroys them along with itself. The tests build it from a template with two pools, then look
 * the pools up through PoolManager. They check that it wakes before its users, that a copied
 * holder has its own container, and that nothing stays registered once it is gone.
 */
using Engine;

namespace Quillon.Tests.Pools;

public class PoolSceneHolderTests : PoolTestBase
{
    // Stands for the maze builder: it looks its pool up as soon as it wakes.
    private sealed class PoolUser : Component
    {
        public IPool? found;

        protected override void Awake() => found = PoolManager.GetPoolByName("coins");
    }

    private static Template HolderTemplate(Template coin) => new("pools", root =>
    {
        // Made as the root's first child, which is why a test can find it with GetChild(0).
        var container = new SceneObject("container", root.Transform).Transform;
        root.AddComponent<PoolSceneHolder>().pools =
        [
            new Pool { template = coin.Root, name = "coins", objectsContainer = container, capSize = true, maxSize = 3 },
            new Pool { template = coin.Root, name = "gems" },
        ];
    });

    [Fact]
    public void RegistersItsPoolsBeforeOtherComponentsOfTheSceneWake()
    {
        var coin = CoinTemplate();
        var holderTemplate = HolderTemplate(coin);
        PoolUser? user = null;
        SceneManager.Register(1, "game", _ =>
        {
            // Created before the holder, so waking in order of creation would make its lookup
            // fail; the holder's pools must be registered first all the same.
            user = new SceneObject("builder").AddComponent<PoolUser>();
            holderTemplate.Instantiate();
        });

        SceneManager.LoadScene(1);
        Frames(1);

        Assert.NotNull(user!.found);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ACopiedHolderHasItsOwnPoolsUsingItsOwnContainer()
    {
        var holder = HolderTemplate(CoinTemplate()).Instantiate();

        var pool = (Pool)PoolManager.GetPoolByName("coins")!;
        var copy = pool.GetPooledObject()!;

        // The copied pool must point to the container inside the copied holder, not to the one in
        // the template.
        Assert.Same(holder.Transform.GetChild(0), copy.Transform.Parent);
        Assert.Equal(3, pool.MaxSize);
        Assert.True(pool.CapSize);
        Assert.True(PoolManager.HasPool("gems"));
    }

    [Fact]
    public void DestroyingTheHolderDestroysItsPoolsAndTheirCopies()
    {
        var holder = HolderTemplate(CoinTemplate()).Instantiate();
        // Taken before the holder goes, so there is a live copy whose destruction can be checked.
        var gem = PoolManager.GetPoolByName("gems")!.GetPooledObject()!;

        SceneObject.Destroy(holder);
        Frames(1);

        Assert.False(PoolManager.HasPool("coins"));
        Assert.False(PoolManager.HasPool("gems"));
        Assert.True(gem.IsDestroyed);
        Assert.Empty(Errors);
    }
}
