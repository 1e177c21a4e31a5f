/*
 * Follows runs of flying icons from spawn to last landing: how many fly, when the callback comes,
 * how the target's scale moves and what stays behind. The constructor empties the static registry
 * and registers "Coins", so a test starts from one known case and two elements on a canvas. Tests
 * spawn, step frames and watch FloatingCloud.ActiveClouds. A finished run leaves that list, so a
 * test that inspects its icons afterwards must take the run right after the spawn.
 */
using Engine;
using Quillon.Tests.Tween;

namespace Quillon.Tests.Effects;

// The flying coins on a manual clock of 0.02 s a frame, on unscaled time.
public class FloatingCloudTests : TweenFixture
{
    private readonly UIElement start;
    private readonly UIElement counter;

    public FloatingCloudTests()
    {
        FloatingCloud.UnloadStatic();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        start = Element("Reward", canvas.Transform, new Vec2(0, -300));
        counter = Element("Counter", canvas.Transform, new Vec2(300, 800));
        FloatingCloud.RegisterCase(new FloatingCloudSettings("Coins", "Coins", new Vec2(100, 100)));
    }

    /// <summary>
    /// Both anchors sit at the parent's centre, so `at` is measured from there. The sound tests use
    /// this helper too.
    /// </summary>
    internal static UIElement Element(string name, Transform parent, Vec2 at)
    {
        var e = new SceneObject(name, parent).AddComponent<UIElement>();
        e.SetAnchors(new Vec2(0.5f), new Vec2(0.5f));
        e.SizeDelta = new Vec2(100, 100);
        e.AnchoredPosition = at;
        return e;
    }

    [Fact]
    public void Ten_coins_fly_the_callback_runs_once_at_the_first_arrival_and_the_run_ends_with_the_tenth()
    {
        var hits = 0;
        var pulses = 0;
        var wasAbove = false;
        FloatingCloud.SpawnCurrency("Coins", start, counter, 10, "", () => hits++);
        // Held in a local because the list is empty by the time the finished count and the icons
        // are checked.
        var run = FloatingCloud.ActiveClouds.Single();
        Assert.Equal(10, run.elementsList.Count(e => e.SceneObject.ActiveSelf));
        // -1 means nothing has landed yet. Frames count from 0, so burst, wait and flight, 1.2 s
        // or 60 frames in all, end at index 59; the lower bound of 58 leaves one frame for
        // rounding.
        var firstArrival = -1;
        for (var frame = 0; frame < 120 && FloatingCloud.ActiveClouds.Count > 0; frame++)
        {
            Host.RunFrame();
            if (firstArrival < 0 && run.FinishedElementsAmount > 0) firstArrival = frame;
            // A pulse is counted when the scale rises past 1.001, not on each frame above it, and
            // the small margin ignores float noise. Landings close together can merge into one
            // pulse, so the count may be anything from 1 to 10.
            var above = counter.Transform.LocalScale.X > 1.001f;
            if (above && !wasAbove) pulses++;
            wasAbove = above;
        }
        Assert.Equal(1, hits);
        Assert.Empty(FloatingCloud.ActiveClouds);
        Assert.Equal(10, run.FinishedElementsAmount);
        // The burst takes at least 0.6 s, the wait 0.1 s and the flight 0.5 s.
        Assert.InRange(firstArrival, 58, 75);
        Assert.InRange(pulses, 1, 10);
        // The last landing's pulse can outlive the run; 0.4 s more lets the counter return to
        // exactly its own scale.
        Frames(20);
        Assert.Equal(Vec3.One, counter.Transform.LocalScale);
        Assert.All(run.elementsList, e => Assert.False(e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_currency_reward_view_sends_its_coins_through_the_cloud_by_default()
    {
        // The hooks are static, so they are cleared to leave the default route from the view to
        // the cloud.
        RewardsHooks.UnloadStatic();
        var view = new CurrencyRewardView { spawnCurrencyCloud = true, cloudElementsAmount = 6, currencyCloudSpawnPoint = start, currencyCloudTargetPoint = counter };

        view.OnPurchased();

        Assert.Equal(6, FloatingCloud.ActiveClouds.Single().elementsList.Count(e => e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_cloud_plays_while_the_game_stands_still()
    {
        // The time scale is global. The finally block puts it back even when an assertion fails,
        // or later tests would run with stopped time.
        Time.TimeScale = 0f;
        try
        {
            var hit = false;
            FloatingCloud.SpawnCurrency("Coins", start, counter, 3, "", () => hit = true);
            Frames(100);
            Assert.True(hit);
            Assert.Empty(FloatingCloud.ActiveClouds);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void An_unregistered_key_is_reported_with_its_hash_and_nothing_flies()
    {
        FloatingCloud.SpawnCurrency("Gold", start, counter, 5, "", null);
        // The message carries the hash, not the name, so the expected text computes it with the
        // same KeyHash.
        Assert.Equal([$"Cloud with hash {KeyHash.Get("Gold")} isn't registered!"], Errors);
        Assert.Empty(FloatingCloud.ActiveClouds);
    }

    [Fact]
    public void A_second_registration_keeps_the_first()
    {
        // The second case uses a plain object in place of a sprite, so finding a UIImage on the
        // spawned icon proves that the first case was kept.
        FloatingCloud.RegisterCase(new FloatingCloudSettings("Coins", new SceneObject("other")));
        Assert.Equal(["Cloud Coins already registered!"], Errors);
        FloatingCloud.SpawnCurrency("Coins", start, counter, 1, "", null);
        Assert.NotNull(FloatingCloud.ActiveClouds.Single().elementsList.Single().GetComponent<UIImage>());
    }

    [Fact]
    public void A_second_run_reuses_the_first_runs_icons_and_allocates_nothing_in_flight()
    {
        FloatingCloud.SpawnCurrency("Coins", start, counter, 5, "", null);
        Frames(100);
        // Taken after the first run has landed, so an object made by the second run would show as
        // a higher count.
        var made = SceneObject.CreatedCount;
        FloatingCloud.SpawnCurrency("Coins", start, counter, 5, "", null);
        // The spawn and its first frame stay outside the measured stretch; only the flight itself
        // has to be free of allocation.
        Frames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(90);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(made, SceneObject.CreatedCount);
        Assert.Empty(FloatingCloud.ActiveClouds);
    }

    // A game reserves its cloud under the loading screen: the first run of play, spawn included, then
    // makes nothing, however many icons it sends up to the number reserved. Another kind flies first so
    // the code itself has run once in this process.
    [Fact]
    public void A_reserved_kind_s_first_run_allocates_nothing_and_makes_no_object()
    {
        FloatingCloud.RegisterCase(new FloatingCloudSettings("Gems", "Coins", new Vec2(100, 100)));
        FloatingCloud.SpawnCurrency("Gems", start, counter, 10, "", null);
        Frames(100);
        // Reserving comes before both baselines, so what it creates is not counted. The run below
        // sends exactly the ten icons reserved.
        FloatingCloud.Reserve("Coins", 10);
        var made = SceneObject.CreatedCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        FloatingCloud.SpawnCurrency("Coins", start, counter, 10, "", null);
        Frames(100);
        // Worked out before the assertions, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(made, SceneObject.CreatedCount);
        Assert.Empty(FloatingCloud.ActiveClouds);
        Assert.Equal(Vec3.One, counter.Transform.LocalScale);
    }

    [Fact]
    public void Clearing_ends_every_run_and_drops_the_registry()
    {
        FloatingCloud.SpawnCurrency("Coins", start, counter, 5, "", null);
        var run = FloatingCloud.ActiveClouds.Single();
        Frames(10);
        FloatingCloud.Clear();
        Assert.Empty(FloatingCloud.ActiveClouds);
        Assert.False(FloatingCloud.HasCase("Coins"));
        // An icon may be destroyed or just switched off. `e` is tested first so that a destroyed
        // one is not asked for its scene object.
        Assert.All(run.elementsList, e => Assert.False(e && e.SceneObject.ActiveSelf));
    }
}
