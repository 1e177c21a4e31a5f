/*
 * Checks how Pool hands out, creates, returns and destroys copies of a template, where an inactive
 * copy counts as free. Each test starts from the empty registry set up by the fixture, so the name
 * "coins" can be used again and again. A bad setup or a full cap answers with null rather than an
 * exception, so the tests look at both the result and the captured log.
 */
using Engine;

namespace Quillon.Tests.Pools;

public class PoolTests : PoolTestBase
{
    [Fact]
    public void ReusesTheLowestFreeCopyAndGrowsByOne()
    {
        var container = new SceneObject("container").Transform;
        var pool = new Pool(CoinTemplate(), container);

        var first = pool.GetPooledObject();
        var second = pool.GetPooledObject();
        Assert.Equal(new[] { "coins e0", "coins e1" }, Names([first, second]));
        Assert.Same(container, first!.Transform.Parent);
        Assert.True(first.ActiveInHierarchy);

        // Deactivating is what frees a copy. The next request finds e0 before it thinks of
        // growing, so the count stays at 2.
        first.SetActive(false);
        Assert.Same(first, pool.GetPooledObject());
        Assert.Equal(2, pool.PooledObjects.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void CopiesAreLiveScenePiecesWhileTheTemplateNeverRuns()
    {
        var template = CoinTemplate();
        var pool = new Pool(template);

        var coin = pool.GetPooledComponent<Coin>();

        Assert.NotNull(coin);
        Assert.Equal(1, coin.awakeCount);
        // The copy has woken once while the template's own Coin has not, so game code never runs
        // on the template.
        Assert.Equal(0, template.Root.GetComponent<Coin>()!.awakeCount);
        Assert.Same(SceneManager.ActiveScene, coin.SceneObject.Scene);
        // Asking for a component the copies lack gives null instead of throwing.
        Assert.Null(pool.GetPooledComponent<Camera>());
    }

    [Fact]
    public void ASceneObjectTemplateIsCopiedToo()
    {
        var template = new SceneObject("wall");
        // Made inactive first, so that the active copy below shows the pool switching it on rather
        // than passing on the template's state.
        template.SetActive(false);
        var pool = new Pool(template, "walls");

        var wall = pool.GetPooledObject();

        Assert.Equal("walls e0", wall!.Name);
        Assert.True(wall.ActiveSelf);
        Assert.False(template.ActiveSelf);
        Assert.Equal("walls", pool.Name);
        Assert.Same(template, pool.Template);
    }

    [Fact]
    public void ACappedPoolYieldsNoneWhenFullUntilACopyIsFree()
    {
        var pool = new Pool(CoinTemplate()) { capSize = true, maxSize = 2 };
        var a = pool.GetPooledObject();
        var b = pool.GetPooledObject();

        // Both copies are active and the cap is 2, so there is nothing to give. This is a normal
        // answer and logs no error.
        Assert.Null(pool.GetPooledObject());

        b!.SetActive(false);
        Assert.Same(b, pool.GetPooledObject());
        Assert.NotNull(a);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(2, 5, 5)]
    [InlineData(6, 5, 6)]
    [InlineData(0, 0, 0)]
    public void CreatePoolObjectsFillsUpToTheCountWithFreeCopies(int before, int count, int after)
    {
        var pool = new Pool(CoinTemplate());
        // Passing true adds active copies, which therefore count as in use.
        for (var i = 0; i < before; i++) pool.AddObjectToPool(true);

        // The count is a target total, not an amount to add: with 2 copies and a target of 5 it
        // adds 3, and with 6 copies it neither adds nor removes.
        pool.CreatePoolObjects(count);

        Assert.Equal(after, pool.PooledObjects.Count);
        Assert.All(pool.PooledObjects.Skip(before), copy => Assert.False(copy.ActiveSelf));
        Assert.All(pool.PooledObjects.Take(before), copy => Assert.True(copy.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, after).Select(i => $"coins e{i}"), Names(pool.PooledObjects));
    }

    [Fact]
    public void CreatePoolObjectsIgnoresTheCap()
    {
        // The cap holds back requests, not prefilling, so 4 copies are made although maxSize is 2.
        var pool = new Pool(CoinTemplate()) { capSize = true, maxSize = 2 };
        pool.CreatePoolObjects(4);
        Assert.Equal(4, pool.PooledObjects.Count);
    }

    public static TheoryData<string?, bool, string> BrokenSetups => new()
    {
        { null, true, "[Pool]: Pool initialization failed. A unique name (ID) must be provided. Please ensure the 'name' field is not empty before proceeding." },
        { "", true, "[Pool]: Pool initialization failed. A unique name (ID) must be provided. Please ensure the 'name' field is not empty before proceeding." },
        { "walls", false, "[Pool] Pool initialization failed. There's no attached prefab at pool: walls." },
    };

    [Theory]
    [MemberData(nameof(BrokenSetups))]
    public void AFailedInitLeavesThePoolUnregisteredAndEveryRequestRetries(string? name, bool withTemplate, string error)
    {
        var pool = new Pool(withTemplate ? new SceneObject("wall") : null, name);

        // The constructor already tries to initialise, so one line is logged before any request.
        Assert.Equal(new[] { error }, Errors);
        Assert.Null(pool.GetPooledObject());
        Assert.Null(pool.AddObjectToPool(true));
        pool.CreatePoolObjects(3);
        pool.ReturnToPoolEverything(true);
        pool.Clear();

        // One line came from the constructor, and the five calls above add three more between
        // them.
        Assert.Equal(4, ErrorCount(error));
        // A retry must not run into its own name, which would happen if a failed attempt had left
        // the pool registered.
        Assert.Equal(0, ErrorCount("already exists"));
        Assert.False(PoolManager.HasPool(pool.Name));
    }

    [Fact]
    public void AFailedPoolRecoversOnceItsTemplateIsSet()
    {
        var pool = new Pool((SceneObject?)null, "walls");
        // Setting the field is enough: the next request runs the initialisation again, and this
        // time the pool is registered.
        pool.template = new SceneObject("wall");

        Assert.Equal("walls e0", pool.GetPooledObject()!.Name);
        Assert.Same(pool, PoolManager.GetPoolByName("walls"));
    }

    [Fact]
    public void ASecondPoolWithTheSameNameStaysUnregistered()
    {
        var first = new Pool(CoinTemplate());
        // Both pools take the name "coins" from their templates. The first keeps the registry
        // entry, and the second logs the conflict and gives no copies.
        var second = new Pool(CoinTemplate());

        Assert.Equal(new[] { "[Pool]: Pool initialization failed. A pool with the name 'coins' already exists in the PoolManager. Please use a unique name for each pool to avoid conflicts." }, Errors);
        Assert.Same(first, PoolManager.GetPoolByName("coins"));
        Assert.Null(second.GetPooledObject());
    }

    [Fact]
    public void ReturningEverythingDeactivatesAndReparentsOnlyWhenAsked()
    {
        var container = new SceneObject("container").Transform;
        var elsewhere = new SceneObject("elsewhere").Transform;
        var pool = new Pool(CoinTemplate(), container);
        var a = pool.GetPooledObject()!.SetParent(elsewhere)!;
        var b = pool.GetPooledObject()!.SetParent(elsewhere)!;

        // With false the copies are only deactivated and stay under the parent the caller gave
        // them.
        pool.ReturnToPoolEverything(false);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Same(elsewhere, a.Transform.Parent);

        // Copies that are already inactive are still moved, so this second call is not a no-op.
        pool.ReturnToPoolEverything(true);
        Assert.Same(container, a.Transform.Parent);
        Assert.Same(container, b.Transform.Parent);
    }

    [Fact]
    public void ReturningEverythingWithoutAContainerUsesTheDefaultContainer()
    {
        var elsewhere = new SceneObject("elsewhere").Transform;
        var pool = new Pool(CoinTemplate());
        var a = pool.GetPooledObject()!.SetParent(elsewhere)!;

        pool.ReturnToPoolEverything(true);
        // With neither a container nor a default one, the copy ends up as a root of the active
        // scene.
        Assert.Null(a.Transform.Parent);
        Assert.Contains(a, SceneManager.ActiveScene!.Roots);
        Assert.False(a.ActiveSelf);

        var fallback = new SceneObject("fallback").Transform;
        // Set after the pool was built, so the default container has to be looked up on return and
        // not remembered from construction.
        PoolManager.DefaultContainer = fallback;
        a.SetParent(elsewhere);
        pool.ReturnToPoolEverything(true);
        Assert.Same(fallback, a.Transform.Parent);
    }

    [Fact]
    public void ClearDestroysTheCopiesAndStartsNamingAfresh()
    {
        var pool = new Pool(CoinTemplate());
        var old = pool.GetPooledObject()!;
        pool.GetPooledObject();

        pool.Clear();
        // Gives the destruction a frame to take effect before IsDestroyed is read.
        Frames(1);

        Assert.True(old.IsDestroyed);
        // Clear empties the pool but keeps it registered. Numbering follows the copies held, so it
        // starts again at e0.
        Assert.Same(pool, PoolManager.GetPoolByName("coins"));
        var fresh = pool.GetPooledObject()!;
        Assert.Equal("coins e0", fresh.Name);
        Assert.NotSame(old, fresh);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ACopyDestroyedFromOutsideIsReportedOnEveryWalkAndStillCounts()
    {
        const string error = "[Pool]: A pooled object (coins) was destroyed externally. This may indicate that an object was not properly returned to the pool, or its parent object was destroyed. Please review your object management logic to prevent unintended object destruction.";
        var pool = new Pool(CoinTemplate()) { capSize = true, maxSize = 2 };
        var lost = pool.GetPooledObject()!;
        var kept = pool.GetPooledObject()!;
        SceneObject.DestroyImmediate(lost);

        // The destroyed copy still fills one of the two places, so no new copy may be added
        // although just one is alive. Each request walks over it and logs it once more.
        Assert.Null(pool.GetPooledObject());
        Assert.Null(pool.GetPooledObject());
        Assert.Equal(new[] { error, error }, Errors);

        kept.SetActive(false);
        Assert.Same(kept, pool.GetPooledObject());
        // The lost copy comes before the free one, so even a request that succeeds reports it.
        Assert.Equal(3, ErrorCount(error));

        // Returning everything passes over the destroyed copy without a line, so the count stays
        // at 3.
        pool.ReturnToPoolEverything(true);
        Assert.Equal(3, ErrorCount(error));
    }

    [Fact]
    public void ADestroyedContainerMakesTheCopiesOfItReportedAndNewOnesGoToTheRoot()
    {
        var container = new SceneObject("container");
        var pool = new Pool(CoinTemplate(), container.Transform);
        pool.GetPooledObject();
        // Takes the copy parented under it along, so the pool loses both its container and e0.
        SceneObject.DestroyImmediate(container);

        var next = pool.GetPooledObject();

        Assert.Equal(1, ErrorCount("was destroyed externally"));
        // The dead copy keeps its place in the list, so the new one is e1 rather than a second e0.
        Assert.Equal("coins e1", next!.Name);
        Assert.Null(next.Transform.Parent);
        Assert.True(next.ActiveInHierarchy);
    }
}
