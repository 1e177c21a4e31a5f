/*
 * Covers the extension methods around pools: looking up or making a pool from an object, chaining
 * transform setters after a request, and destroying a pool. Each setter returns the object it was
 * given, so calls can be chained directly on a request, even when that request yields null.
 */
using System.Numerics;
using Engine;

namespace Quillon.Tests.Pools;

public class PoolExtensionsTests : PoolTestBase
{
    [Fact]
    public void GetPoolFindsTheRegisteredPoolOrMakesOneNamedAfterTheObject()
    {
        var template = CoinTemplate();
        var made = template.GetPool();
        Assert.Same(made, PoolManager.GetPoolByName("coins"));

        // The constructor registers the pool under its template's name, so a different object that
        // is also named "walls" finds it.
        var registered = new Pool(BareTemplate("walls"));
        Assert.Same(registered, new SceneObject("walls").GetPool());
        Assert.Empty(Errors);
    }

    [Fact]
    public void GetPoolOfNoObjectYieldsAPoolThatYieldsNone()
    {
        var pool = ((SceneObject?)null).GetPool();

        Assert.Null(pool.GetPooledObject());
        // One report comes from making the unnamed pool, the other from the request, which repeats
        // the failed setup.
        Assert.Equal(2, ErrorCount("A unique name (ID) must be provided"));
    }

    [Fact]
    public void SettersChainAfterARequest()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vec3(10, 0, 0);
        var pool = new Pool(CoinTemplate());
        var rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2);

        var coin = pool.GetPooledObject()
            .SetParent(parent)
            .SetLocalPosition(new Vec3(1, 2, 3))
            .SetScale(new Vec3(2, 2, 2))
            .SetLocalRotation(rotation)!;

        Assert.Same(parent, coin.Transform.Parent);
        // The parent sits at (10, 0, 0) without rotation, so local (1, 2, 3) becomes world (11, 2,
        // 3).
        Assert.Equal(new Vec3(11, 2, 3), coin.Transform.Position);
        Assert.Equal(new Vec3(2, 2, 2), coin.Transform.LocalScale);
        // For unit quaternions the dot product is 1 when they are equal; the margin allows for
        // rounding.
        Assert.True(Quaternion.Dot(rotation, coin.Transform.LocalRotation) > 0.9999f);

        coin.SetPosition(new Vec3(0, 5, 0)).SetEulerAngles(new Vec3(0, 90, 0));
        // Setting the world position works backwards through the parent: 0 - 10 = -10 on X.
        Assert.Equal(new Vec3(-10, 5, 0), coin.Transform.LocalPosition);
        Assert.Equal(90, coin.Transform.EulerAngles.Y, 3);

        coin.SetPositionAndRotation(new Vec3(1, 1, 1), Quat.Identity).SetLocalEulerAngles(new Vec3(0, 0, 45));
        Assert.Equal(45, coin.Transform.LocalEulerAngles.Z, 3);
        coin.SetRotation(rotation);
        Assert.True(Quaternion.Dot(rotation, coin.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void SettersPassNoneThrough()
    {
        // A cap of zero leaves no room for even one copy, so the request returns null without
        // needing a broken template.
        var full = new Pool(CoinTemplate()) { capSize = true, maxSize = 0 };

        var result = full.GetPooledObject().SetPosition(Vec3.One).SetParent(null).SetRotation(Quat.Identity);

        Assert.Null(result);
    }

    [Fact]
    public void DestroyUnregistersAndIgnoresNone()
    {
        var pool = new Pool(CoinTemplate());
        pool.Destroy();
        ((IPool?)null).Destroy();

        Assert.False(PoolManager.HasPool("coins"));
        Assert.Empty(Errors);
    }
}
