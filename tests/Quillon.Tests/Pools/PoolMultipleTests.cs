/*
 * Covers a pool that draws on several templates, each with a sub-pool of its own. A request
 * without an index picks a sub-pool by weight, while one with an index goes straight to it.
 * Naming, the size cap and reuse work per sub-pool, whereas registration, returning and clearing
 * cover the whole pool. Setup errors are logged, and the requests then yield null.
 */
using Engine;

namespace Quillon.Tests.Pools;

public class PoolMultipleTests : PoolTestBase
{
    /// <summary>
    /// Names the templates t0, t1 and so on in the order of the weights, so a sub-pool's index can
    /// be read from its template's name.
    /// </summary>
    private static List<MultiPoolTemplate> Templates(params int[] weights) =>
        weights.Select((w, i) => new MultiPoolTemplate(BareTemplate($"t{i}"), w, false)).ToList();

    /// <summary>
    /// The share is the first weight over the sum: 1 / (1 + 3) = 0.25 and 2 / (2 + 0 + 2) = 0.5.
    /// When all weights are zero the sum gives no answer, and the first sub-pool takes every
    /// request.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, 0.25)]
    [InlineData(new[] { 0, 0 }, 1.0)]
    [InlineData(new[] { 0, 5 }, 0.0)]
    [InlineData(new[] { 2, 0, 2 }, 0.5)]
    public void NewCopiesFollowTheWeights(int[] weights, double firstShare)
    {
        // A fixed seed makes the draws, and so the measured share, the same in each run.
        Rng.Seed(7);
        var pool = new PoolMultiple(Templates(weights), "fx", null);

        const int requests = 2000;
        // The copies stay active, so none is free for reuse and each request adds one. The size of
        // a sub-pool thus equals the number of times it was picked.
        for (var i = 0; i < requests; i++) Assert.NotNull(pool.GetPooledObject());

        var share = pool.SubPool(0).Count / (double)requests;
        // The margin is 0.04 * 2000 = 80 copies: for weights 1 and 3 between 420 and 580 are
        // accepted, around the expected 500.
        Assert.InRange(share, firstShare - 0.04, firstShare + 0.04);
        Assert.Equal(requests, Enumerable.Range(0, weights.Length).Sum(i => pool.SubPool(i).Count));
    }

    [Fact]
    public void AnExplicitIndexUsesThatSubPoolAndNamesBySubPoolSize()
    {
        var container = new SceneObject("container").Transform;
        var pool = new PoolMultiple(Templates(1, 1), "fx", container);

        var a = pool.GetPooledObject(1)!;
        var b = pool.GetPooledObject(1)!;
        var c = pool.GetPooledObject(0)!;

        // The number is the size of the sub-pool before the copy is added, so a and c share the
        // name "fx e0" though they come from different sub-pools.
        Assert.Equal(new[] { "fx e0", "fx e1", "fx e0" }, Names([a, b, c]));
        Assert.Equal(2, pool.SubPool(1).Count);
        Assert.Same(container, c.Transform.Parent);

        a.SetActive(false);
        Assert.Same(a, pool.GetPooledObject(1));
        Assert.Equal("t1", pool.GetTemplateByIndex(1)!.Name);
    }

    [Fact]
    public void EachSubPoolIsCappedOnItsOwn()
    {
        var pool = new PoolMultiple(Templates(1, 1), "fx", null) { capSize = true, maxSize = 1 };

        Assert.NotNull(pool.GetPooledObject(0));
        // Sub-pool 0 is full with its one active copy, yet sub-pool 1 can still serve the next
        // request.
        Assert.Null(pool.GetPooledObject(0));
        Assert.NotNull(pool.GetPooledObject(1));
    }

    [Fact]
    public void EveryMissingTemplateIsReportedAndThePoolStaysUnregistered()
    {
        var templates = new List<MultiPoolTemplate>
        {
            new((SceneObject?)null, 1, false),
            new(BareTemplate("ok"), 1, true),
            new((Template?)null, 1, false),
        };
        var pool = new PoolMultiple(templates, "fx", null);

        Assert.Equal(2, ErrorCount("[Pool] Pool initialization failed. There's no attached prefab at pool: fx."));
        Assert.False(PoolManager.HasPool("fx"));
        Assert.Null(pool.GetPooledObject());
        // The request repeats the setup and reports both missing templates again: 2 + 2 = 4.
        Assert.Equal(4, ErrorCount("no attached prefab"));
    }

    [Fact]
    public void NameChecksMatchThePlainPool()
    {
        // Made only for its side effect of registering the name "fx".
        new Pool(BareTemplate("fx"));
        var taken = new PoolMultiple(Templates(1), "fx", null);
        var unnamed = new PoolMultiple(Templates(1), "", null);

        Assert.Equal(1, ErrorCount("A pool with the name 'fx' already exists"));
        Assert.Equal(1, ErrorCount("A unique name (ID) must be provided"));
        Assert.Null(taken.GetPooledObject());
        Assert.Null(unnamed.GetPooledObject());
    }

    /// <summary>
    /// With two templates the valid indexes are 0 and 1. Each of the three calls in the test
    /// reports once and returns null.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-2)]
    public void AnIndexOutsideTheTemplatesYieldsNone(int index)
    {
        var pool = new PoolMultiple(Templates(1, 1), "fx", null);

        Assert.Null(pool.GetPooledObject(index));
        Assert.Null(pool.AddObjectToPool(index, true));
        Assert.Null(pool.GetTemplateByIndex(index));
        Assert.Equal(3, ErrorCount($"[Pool]: Sub-pool index {index} is out of range at pool: fx."));
    }

    [Fact]
    public void AnEmptyTemplateListYieldsNoneWithoutThrowing()
    {
        var pool = new PoolMultiple(null, "fx", null);

        Assert.True(PoolManager.HasPool("fx"));
        Assert.Null(pool.GetPooledObject());
        pool.CreatePoolObjects(2);
        // Only the request reports. CreatePoolObjects has no sub-pool to fill and adds no error.
        Assert.Equal(1, ErrorCount("out of range"));
    }

    [Fact]
    public void CreateReturnAndClearCoverEverySubPool()
    {
        var pool = new PoolMultiple(Templates(1, 1), "fx", null);
        pool.GetPooledObject(0);
        pool.CreatePoolObjects(3);
        // The count is a target size, not an addition: the copy already there is topped up by two.
        Assert.Equal(3, pool.SubPool(0).Count);
        Assert.Equal(3, pool.SubPool(1).Count);
        Assert.True(pool.SubPool(0)[0].ActiveSelf);
        Assert.False(pool.SubPool(1)[0].ActiveSelf);

        var elsewhere = new SceneObject("elsewhere").Transform;
        pool.SubPool(0)[0].SetParent(elsewhere);
        pool.ReturnToPoolEverything(true);
        Assert.All(pool.SubPool(0).Concat(pool.SubPool(1)), copy => Assert.False(copy.ActiveSelf));
        // The pool was made without a container, so resetting the parent leaves the copy with
        // none.
        Assert.Null(pool.SubPool(0)[0].Transform.Parent);

        // Taken before Clear empties the list, as the copy cannot be reached through the pool
        // afterwards.
        var old = pool.SubPool(1)[2];
        pool.Clear();
        Frames(1);
        Assert.True(old.IsDestroyed);
        Assert.Empty(pool.SubPool(0));
        Assert.Equal("fx e0", pool.GetPooledObject(1)!.Name);
        Assert.Empty(Errors);
    }
}
