/*
 * Checks how named effects are registered, started, watched and used again. Init registers
 * templates; PlayParticle starts a copy and returns a case that stays in ActiveParticles until a
 * check, made every seventh frame, drops it. Many frame counts below are chosen against those
 * checks. Registry, active list and delayed plays are reached through static members, so the
 * constructor unloads them before it adds a controller. Tests keep the returned case to see what
 * became of it after the drop.
 */
using Engine;
using Quillon.Tests.Tween;

namespace Quillon.Tests.Effects;

// The named effects on a manual clock of 0.02 s a frame: plays, delays, the seventh-frame watcher, stops.
public class ParticlesControllerTests : TweenFixture
{
    private readonly ParticlesController controller;

    public ParticlesControllerTests()
    {
        ParticlesController.UnloadStatic();
        controller = new SceneObject("Particles").AddComponent<ParticlesController>();
    }

    // A burst that lives `life` seconds, switching its copy off when done, as the game's templates do.
    private static SceneObject Template(string name, float life = 0.3f, bool withBehaviour = false, ParticleStopAction stop = ParticleStopAction.Disable, float burstAt = 0f)
    {
        // A burst of three leaves at `burstAt` and has died `life` seconds later. With the stop
        // action None the copy does not switch itself off, so a test can see what the controller
        // does about it.
        var t = new Template(name, root =>
        {
            root.AddComponent(new ParticleSystem { duration = 0.1f, bursts = [new ParticleBurst(burstAt, 3)], startLifetime = new(life), stopAction = stop });
            if (withBehaviour) root.AddComponent<CountingBehaviour>();
        });
        return t.Root;
    }

    /// <summary>
    /// Counts the calls so that tests can tell a case that was retired, which raises
    /// OnParticleDisabled, from one that was merely dropped.
    /// </summary>
    private sealed class CountingBehaviour : ParticleBehaviour
    {
        public int activated;
        public int disabled;
        public override void OnParticleActivated() => activated++;
        public override void OnParticleDisabled() => disabled++;
    }

    /// <summary>
    /// Called without arguments it starts the controller with an empty registry, for tests that
    /// register by themselves or expect nothing to be found.
    /// </summary>
    private void Init(params Particle[] particles)
    {
        controller.particles = particles;
        controller.Init();
    }

    [Fact]
    public void A_coin_pop_with_a_half_second_duration_plays_at_once_where_asked_and_the_first_check_after_stops_and_drops_it()
    {
        // Particles that live 5 s and no stop action: the effect does not end by itself within the
        // test, so only the half-second duration can end it.
        Init(new Particle("Coin Pop", Template("Coin Pop", life: 5f, stop: ParticleStopAction.None)));
        var at = new Vec3(2, 0.5f, 3);
        var c = ParticlesController.PlayParticle("Coin Pop", 0)!.SetPosition(at).SetDuration(0.5f);

        Assert.True(c.Emitter!.IsPlaying);
        Assert.Equal(at, c.Emitter.Transform.Position);
        Assert.Contains(c, ParticlesController.ActiveParticles);
        // Checks at frames 7, 14, 21, 28 (0.56 s): the last is the first after the half second.
        Frames(27);
        // At frame 27, or 0.54 s, the time is already up, but the last check was at frame 21, or
        // 0.42 s, so the case is still listed.
        Assert.Contains(c, ParticlesController.ActiveParticles);
        Frames(1);
        Assert.DoesNotContain(c, ParticlesController.ActiveParticles);
        // Emission is what has stopped; particles already in the air may live on, so IsPlaying or
        // IsAlive would be the wrong question.
        Assert.False(c.Emitter.IsEmitting);
    }

    [Fact]
    public void A_delayed_play_returns_a_stopped_case_that_joins_the_active_list_only_when_it_starts()
    {
        Init(new Particle("Spark", Template("Spark")));
        // The case comes back at once, so a caller can set it up before the effect starts. The
        // delay is 15 frames; the test waits 16 to allow for rounding.
        var c = ParticlesController.PlayParticle("Spark", 0.3f)!;
        Assert.False(c.Emitter!.IsPlaying);
        Assert.Empty(ParticlesController.ActiveParticles);
        Assert.Equal(1, ParticlesController.DelayedCount);

        Frames(16);
        Assert.True(c.Emitter.IsPlaying);
        Assert.Contains(c, ParticlesController.ActiveParticles);
        Assert.Equal(0, ParticlesController.DelayedCount);
    }

    [Fact]
    public void Destroying_the_controller_before_a_delayed_start_cancels_it()
    {
        Init(new Particle("Spark", Template("Spark")));
        var c = ParticlesController.PlayParticle("Spark", 0.3f)!;
        SceneObject.Destroy(controller.SceneObject);
        Frames(30);
        // The pattern also holds when the emitter is gone altogether, which is as good as one that
        // is not playing.
        Assert.False(c.Emitter is { IsPlaying: true });
        Assert.Empty(ParticlesController.ActiveParticles);
        Assert.False(ParticlesController.HasParticle("Spark"));
    }

    [Fact]
    public void A_second_registration_of_a_name_is_refused_and_the_first_stays()
    {
        Init();
        var first = Template("Twice");
        // Registration returns the name's hash, which also serves as the key of
        // RegisteredParticles; -1 means refused.
        Assert.Equal(KeyHash.Get("Twice"), ParticlesController.RegisterParticle("Twice", first));
        Assert.Equal(-1, ParticlesController.RegisterParticle("Twice", Template("Twice again")));
        Assert.Contains("[Particle Controller]: Particle with name Twice already register!", Errors);
        Assert.Same(first, ParticlesController.RegisteredParticles[KeyHash.Get("Twice")].ParticleTemplate);
    }

    [Fact]
    public void Force_disable_raises_disabled_at_once_and_the_next_check_drops_the_case_without_retiring_it()
    {
        Init(new Particle("Boom", Template("Boom", life: 5f, withBehaviour: true)));
        var c = ParticlesController.PlayParticle("Boom")!;
        var raised = 0;
        c.Disabled += () => raised++;
        // The behaviour component on the copy, which the case exposes once it is played.
        var behaviour = (CountingBehaviour)c.SpecialBehavior!;
        Assert.Equal(1, behaviour.activated);
        Frames(2);

        c.ForceDisable();
        // Raised inside ForceDisable: no frame has run since the call.
        Assert.Equal(1, raised);
        Assert.True(c.IsForceStopped);
        // With the two frames before, this makes seven, the first check.
        Frames(5);
        Assert.DoesNotContain(c, ParticlesController.ActiveParticles);
        // The drop raises nothing a second time, does not tell the behaviour and leaves the copy
        // switched on. Those steps belong to retiring, which a forced stop skips.
        Assert.Equal(1, raised);
        Assert.Equal(0, behaviour.disabled);
        Assert.True(c.Emitter!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_effect_that_has_ended_is_retired_and_its_copy_serves_the_next_play()
    {
        // The burst is over after 0.1 s, and with no stop action it must be the controller that
        // switches the copy off.
        Init(new Particle("Puff", Template("Puff", life: 0.1f, withBehaviour: true, stop: ParticleStopAction.None)));
        var first = ParticlesController.PlayParticle("Puff")!;
        var retired = 0;
        first.SetOnDisabled(() => retired++);
        // Three checks, enough to find the effect ended and to retire it.
        Frames(21);
        Assert.Equal(1, retired);
        Assert.Equal(1, ((CountingBehaviour)first.SpecialBehavior!).disabled);
        Assert.False(first.Emitter!.SceneObject.ActiveSelf);
        // Each round waits until the effect has been retired, so the single copy is free again and
        // the count stays at 1.
        for (var i = 0; i < 5; i++)
        {
            ParticlesController.PlayParticle("Puff");
            Frames(21);
        }
        Assert.Equal(1, ParticlesController.CopiesCount);
    }

    [Fact]
    public void A_case_whose_copy_a_later_play_took_over_leaves_that_play_alone()
    {
        Init(new Particle("Coin Pop", Template("Coin Pop", life: 0.1f, burstAt: 0.08f)));
        // The 0.2 s run out at frame 10, after the check of frame 7 and before that of frame 14.
        // In between, the early case is still on the active list while its copy is free to be
        // taken.
        var early = ParticlesController.PlayParticle("Coin Pop")!.SetDuration(0.2f);
        // Its burst has died by frame 10 and the copy has switched itself off, free for the next play.
        Frames(12);
        Assert.False(early.Emitter!.SceneObject.ActiveSelf);
        var late = ParticlesController.PlayParticle("Coin Pop")!;
        // Two cases now share one emitter, and only the later one may still act on it.
        Assert.Same(early.Emitter, late.Emitter);
        // The check of frame 14 finds the early case timed out; the late burst is due at frame 16.
        Frames(5);
        Assert.DoesNotContain(early, ParticlesController.ActiveParticles);
        // The burst is due two frames after the check. Had the early case's timeout stopped the
        // shared emitter, the count would be 0.
        Assert.Equal(3, late.Emitter!.ParticleCount);
        // A direct call on the outdated case must leave the newer play alone as well.
        early.ForceDisable();
        Assert.True(late.Emitter.IsAlive());
    }

    [Fact]
    public void A_dropped_case_no_one_listens_to_serves_the_next_play_and_one_with_a_listener_does_not()
    {
        Init(new Particle("Puff", Template("Puff", life: 0.05f)));
        var quiet = ParticlesController.PlayParticle("Puff")!;
        var heard = ParticlesController.PlayParticle("Puff")!;
        // An empty handler is enough to count as a listener. If such a case were used again, its
        // handler would be called for someone else's play.
        heard.Disabled += () => { };
        Frames(14);
        Assert.Empty(ParticlesController.ActiveParticles);

        // The first play takes the one case that is free; the second finds none, since the one
        // with a listener is left out, and gets another.
        var next = ParticlesController.PlayParticle("Puff")!;
        var after = ParticlesController.PlayParticle("Puff")!;
        Assert.Same(quiet, next);
        Assert.NotSame(heard, after);
        // A case used again must not carry over the disable time of its earlier play.
        Assert.Equal(-1f, next.disableTime);
        Assert.True(next.Emitter!.IsPlaying);
        // In these 14 frames both plays end and are dropped. The next play then finds a free case
        // and a free copy, so it allocates nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(14);
        ParticlesController.PlayParticle("Puff");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Unknown_and_missing_things_are_reported_and_give_nothing()
    {
        Init();
        Assert.Null(ParticlesController.PlayParticle("Nope"));
        // A number is taken as a hash, and the error then names the hash because no name is known.
        Assert.Null(ParticlesController.PlayParticle(1234));
        // The casts choose the overload; a bare null would not say which one is meant.
        Assert.Null(ParticlesController.PlayParticle((Particle?)null));
        Assert.Null(ParticlesController.PlayParticle((ParticleSystem?)null));
        Assert.Equal(-1, ParticlesController.RegisterParticle(new Particle { particleName = "", particleTemplate = Template("x") }));
        Assert.Equal(-1, ParticlesController.RegisterParticle(new Particle { particleName = "Lonely" }));
        var bare = new Template("Bare", _ => { }).Root;
        // A template without a ParticleSystem can be registered; the fault shows when it is
        // played. It then takes two lines, one from the lookup and one from the case's
        // constructor, so seven faults give eight errors.
        ParticlesController.RegisterParticle("Bare", bare);
        Assert.Null(ParticlesController.PlayParticle("Bare"));
        Assert.Equal(
        [
            "[Particles System]: Particle with type Nope is missing!",
            "[Particles System]: Particle with hash 1234 is missing!",
            "PlayParticle error: 'particle' cannot be null. Please provide a valid Particle instance.",
            "PlayParticle error: 'particleSystem' cannot be null. Please provide a valid ParticleSystem instance.",
            "[Particle Controller]: Particle can't be initialized with empty name!",
            "[Particle Controller]: Particle can't be initialized without linked prefab!",
            "[Particles]: Particle (Bare) prefab doesn't contain a ParticleSystem component!",
            "ParticleCase constructor error: 'particleSystem' cannot be null. Please provide a valid ParticleSystem instance.",
        ], Errors);
    }

    [Fact]
    public void A_scene_system_plays_as_itself_and_keeps_its_parent()
    {
        Init();
        var parent = new SceneObject("holder").Transform;
        // This system stands in the scene under its own parent and is not registered, so it is
        // played itself, without a template or a copy.
        var system = new SceneObject("own", parent).AddComponent(new ParticleSystem { duration = 0.05f, bursts = [new ParticleBurst(0f, 2)], startLifetime = new(0.1f) });
        var c = ((ParticleSystem)system).PlayCase()!;
        // A copy can be moved back to its old place after use, but a scene object has to stay
        // where it was put.
        Assert.False(c.ResetParent);
        Frames(14);
        Assert.Same(parent, c.Emitter!.Transform.Parent);
        Assert.False(c.Emitter.SceneObject.ActiveSelf);
        var touched = new List<ParticleSystem>();
        c.ApplyToParticles(touched.Add);
        // There are no sub-systems, so the action is applied once, to the emitter itself.
        Assert.Equal([c.Emitter], touched);
    }
}
