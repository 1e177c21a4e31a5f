/*
 * Covers the static registry that maps names to pools: adding, looking up, returning, destroying
 * and unloading. Problems such as a duplicate, unknown or null pool are logged as errors rather
 * than thrown, so the tests compare the logged text. Some tests use real pools to watch what
 * happens to their copies, others a small recording pool.
 */
using Engine;

namespace Quillon.Tests.Pools;

public class PoolManagerTests : PoolTestBase
{
    /// <summary>
    /// Records the calls the registry makes and holds no objects, so a test can check what was
    /// passed on without templates or scenes.
    /// </summary>
    private sealed class NamedPool(string name) : IPool
    {
        public int returns;
        public bool lastResetParent;
        public int clears;

        public string Name => name;
        public void Init() { }
        public SceneObject? GetPooledObject() => null;
        public void CreatePoolObjects(int count) { }
        public void ReturnToPoolEverything(bool resetParent)
        {
            returns++;
            lastResetParent = resetParent;
        }
        public void Clear() => clears++;
    }

    [Fact]
    public void NamesWithTheSameHashAreTheSameName()
    {
        var first = new NamedPool("coins");
        PoolManager.AddPool(first);
        // The part after the \0 does not count in a lookup: "coins\0other" collides with "coins",
        // though as strings they differ.
        PoolManager.AddPool(new NamedPool("coins\0other"));

        Assert.Equal(new[] { "[Pool] Adding a new pool failed. Name \"coins\0other\" already exists." }, Errors);
        Assert.True(PoolManager.HasPool("coins\0x"));
        Assert.True(PoolManager.PoolExists("coins"));
        Assert.Same(first, PoolManager.GetPoolByName("coins\0"));
    }

    [Fact]
    public void AnUnknownNameIsReportedAndYieldsNone()
    {
        Assert.Null(PoolManager.GetPoolByName("ghost"));
        Assert.Null(PoolManager.GetPoolByName(null));
        Assert.False(PoolManager.HasPool("ghost"));
        // Exactly two errors, so HasPool stays silent about an unknown name while GetPoolByName
        // reports it. A null name appears as empty quotes.
        Assert.Equal(new[] { "[Pool] Not found pool with name: 'ghost'", "[Pool] Not found pool with name: ''" }, Errors);
    }

    [Fact]
    public void NullPoolsAreReported()
    {
        PoolManager.AddPool(null);
        PoolManager.DestroyPool(null);

        Assert.Equal(new[]
        {
            "[Pool]: Attempted to add a null pool reference. Please ensure a valid IPool instance is provided.",
            "[Pool]: Attempted to destroy a null pool reference. Please ensure a valid IPool instance is provided.",
        }, Errors);
    }

    [Fact]
    public void DestroyPoolClearsAndUnregistersSoTheNameIsFreeAgain()
    {
        var pool = new Pool(CoinTemplate());
        var copy = pool.GetPooledObject()!;

        PoolManager.DestroyPool(pool);
        // The copy is destroyed with the frame, so the check below needs one to pass.
        Frames(1);

        Assert.True(copy.IsDestroyed);
        Assert.False(PoolManager.HasPool("coins"));
        var successor = new Pool(CoinTemplate());
        Assert.Same(successor, PoolManager.GetPoolByName("coins"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void DestroyingAnUnregisteredDuplicateKeepsTheRegisteredPool()
    {
        var first = new Pool(CoinTemplate());
        // Its name is already taken, so this pool does not enter the registry. Destroying it must
        // compare the instance: removal by name alone would drop the first pool.
        var duplicate = new Pool(CoinTemplate());

        duplicate.Destroy();

        Assert.Same(first, PoolManager.GetPoolByName("coins"));
    }

    [Fact]
    public void ReturnToPoolResetsParentsOfEveryPoolInRegistrationOrder()
    {
        var pools = new[] { new NamedPool("a"), new NamedPool("b") };
        foreach (var p in pools) PoolManager.AddPool(p);

        PoolManager.ReturnToPool();

        // Each pool was asked exactly once, and with resetParent set to true.
        Assert.All(pools, p => Assert.Equal((1, true), (p.returns, p.lastResetParent)));
    }

    [Fact]
    public void UnloadStaticForgetsThePoolsWithoutTouchingThem()
    {
        var pool = new Pool(CoinTemplate());
        var copy = pool.GetPooledObject()!;
        PoolManager.DefaultContainer = new SceneObject("fallback").Transform;

        PoolManager.UnloadStatic();
        // With the registry empty this reaches no pool. Had the old pool still been listed, its
        // copy would now be inactive.
        PoolManager.ReturnToPool();
        // Gives a deferred destruction the chance to show before the copy is checked.
        Frames(1);

        Assert.False(PoolManager.HasPool("coins"));
        Assert.Null(PoolManager.DefaultContainer);
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.IsDestroyed);
    }

    /// <summary>
    /// The result is the name, a space, the letter e and the index without padding, so 12345 stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("coins", 3, "coins e3")]
    [InlineData("wall", 0, "wall e0")]
    [InlineData("big", 12345, "big e12345")]
    public void FormatNameAppendsTheIndex(string name, int index, string expected) =>
        Assert.Equal(expected, PoolManager.FormatName(name, index));
}
