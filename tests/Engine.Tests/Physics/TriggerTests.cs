/*
 * Runs small scenes through the engine's frame loop and checks when trigger contacts are reported
 * to components. Counter tallies the enter and exit callbacks its own object receives, while Mover
 * shifts an object by its velocity on each fixed step. A test builds its scene first, then calls
 * Frames to advance it and reads the tallies.
 */
using Engine;

namespace Engine.Tests.Physics;

public class TriggerTests : EngineFixture
{
    private sealed class Counter : Component
    {
        public int enters;
        public int exits;
        public string? lastTag;
        protected internal override void OnTriggerEnter(Collider other)
        {
            enters++;
            lastTag = other.Tag;
        }
        protected internal override void OnTriggerExit(Collider other) => exits++;
    }

    private sealed class Mover : Component
    {
        public Vec3 velocity;
        protected internal override void FixedUpdate() => Transform.Position += velocity * Time.DeltaTime;
    }

    [Fact]
    public void EnterIsDeliveredOncePerContactToBothSides()
    {
        var ball = new SceneObject("ball");
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        var ballCounter = ball.AddComponent<Counter>();
        ball.AddComponent<Mover>().velocity = new Vec3(5, 0, 0);

        var coin = new SceneObject("coin") { Tag = "Coin" };
        coin.Transform.Position = new Vec3(2, 0, 0);
        var trigger = coin.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vec3(0.5f, 1, 0.5f);
        var coinCounter = coin.AddComponent<Counter>();

        // The box spans x = 1.75 to 2.25, so a ball of radius 0.4 touches it from about 1.35 to
        // 2.65. At 0.1 units a frame that is some 13 frames of contact, which must still count as
        // one enter.
        Frames(30); // 3 units at 5 u/s through a 0.5 box: several overlapping steps
        Assert.Equal(1, ballCounter.enters);
        Assert.Equal("Coin", ballCounter.lastTag);
        Assert.Equal(1, coinCounter.enters);
        Assert.Equal(1, ballCounter.exits);

        // The ball is now past the coin, near x = 3, so turning it round makes a new contact after
        // the exit.
        ball.GetComponent<Mover>()!.velocity = new Vec3(-5, 0, 0);
        Frames(30);
        Assert.Equal(2, ballCounter.enters);
    }

    [Fact]
    public void NoContactsWhileTimeIsFrozen()
    {
        var ball = new SceneObject("ball");
        ball.AddComponent<SphereCollider>();
        var counter = ball.AddComponent<Counter>();
        var zone = new SceneObject("zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        // Neither object is moved, so they overlap from the start; the enter must be held back
        // while frozen, then arrive on the first running frame.
        Time.TimeScale = 0;
        Frames(10);
        Assert.Equal(0, counter.enters);
        Time.TimeScale = 1;
        Frames(1);
        Assert.Equal(1, counter.enters);
    }
}
