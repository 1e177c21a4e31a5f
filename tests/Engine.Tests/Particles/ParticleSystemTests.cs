/*
 * Drives ParticleSystem through whole lives: start, emission, motion, stopping and death. Each
 * test configures a system through the System helper, calls Play, steps frames of 0.02 s and then
 * reads the count, the flags or the particles. Expected values come from turning frames into
 * seconds, so changing the fixture's time step would break most of them. The last test calls
 * Simulate directly to measure allocation.
 */
namespace Engine.Tests.Particles;

// Emission, motion and life of particle systems on a manual clock (0.02 s a frame).
public class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// Makes a system on its own scene object, with a life of 1 s, no speed and a cap of 100 unless
    /// setup changes them. Setup runs before the component is added, so the system is fully
    /// configured when the object receives it. It does not emit until Play is called.
    /// </summary>
    private static ParticleSystem System(string name = "fx", Transform? parent = null, Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject(name, parent);
        var s = new ParticleSystem { startLifetime = new(1f), startSpeed = new(0f), maxParticles = 100 };
        setup?.Invoke(s);
        o.AddComponent(s);
        return s;
    }

    [Fact]
    public void A_burst_comes_after_the_start_delay_and_the_system_switches_itself_off_when_its_particles_die()
    {
        var s = System(setup: p =>
        {
            p.startDelay = 0.1f;
            p.duration = 0.2f;
            p.bursts = [new ParticleBurst(0f, 5)];
            p.startLifetime = new(0.3f);
        });
        // A system that is not playing is switched off; Play switches it on.
        Assert.False(s.Enabled);
        s.Play();
        Frames(3);
        // Three frames are 0.06 s, still inside the 0.1 s delay. After six, at 0.12 s, the burst
        // due at time 0 of the cycle has fired.
        Assert.Equal(0, s.ParticleCount);
        Frames(3);
        Assert.Equal(5, s.ParticleCount);
        Assert.True(s.IsAlive());
        // 0.62 s in total, well past the delay of 0.1 s and the particles' life of 0.3 s.
        Frames(25);
        Assert.False(s.IsAlive());
        Assert.False(s.Enabled);
        // Having switched itself off, the system must also leave the list of systems to draw.
        Assert.DoesNotContain(s, RenderWorld.ParticleSystems);
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true)]
    [InlineData(ParticleStopAction.Disable, false)]
    public void The_stop_action_decides_whether_the_object_stays_on_once_everything_died(ParticleStopAction action, bool activeAfter)
    {
        var s = System(setup: p =>
        {
            p.duration = 0.1f;
            p.bursts = [new ParticleBurst(0f, 3)];
            p.startLifetime = new(0.2f);
            p.stopAction = action;
        });
        s.Play();
        // 0.6 s covers the duration of 0.1 s and the life of 0.2 s, so the stop action has had its
        // chance to run.
        Frames(30);
        Assert.Equal(activeAfter, s.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_every_cycle_and_emits_its_rate_between()
    {
        var s = System(setup: p =>
        {
            p.looping = true;
            p.duration = 0.5f;
            p.bursts = [new ParticleBurst(0f, 4)];
            p.rateOverTime = 10f;
            // Ten seconds outlasts the test, so no particle dies and the count equals the number
            // emitted.
            p.startLifetime = new(10f);
        });
        s.Play();
        Frames(50);
        // Two cycles of 4, plus 10 a second for a second.
        Assert.InRange(s.ParticleCount, 8 + 9, 8 + 11);
        Assert.True(s.IsEmitting);
    }

    [Fact]
    public void The_cap_holds_however_many_are_asked_for()
    {
        var s = System(setup: p =>
        {
            p.maxParticles = 7;
            // Either burst alone exceeds the cap. The second comes while the first's particles are
            // still alive and must add nothing.
            p.bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.05f, 20)];
        });
        s.Play();
        Frames(5);
        Assert.Equal(7, s.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 5)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void Stopping_ends_emission_and_clears_only_when_asked(ParticleStopBehavior behavior, int left)
    {
        var s = System(setup: p =>
        {
            p.looping = true;
            p.bursts = [new ParticleBurst(0f, 5)];
            // Longer than the 1.2 s that follow the stop, so a count of 0 can come only from
            // clearing and not from old age.
            p.startLifetime = new(5f);
        });
        s.Play();
        Frames(2);
        s.Stop(true, behavior);
        Frames(60);
        Assert.Equal(left, s.ParticleCount);
        Assert.False(s.IsEmitting);
    }

    [Fact]
    public void Play_stop_and_is_alive_reach_the_sub_effects_unless_told_not_to()
    {
        var parent = System(setup: p => p.bursts = [new ParticleBurst(0f, 1)]);
        var child = System("child", parent.Transform, p =>
        {
            p.bursts = [new ParticleBurst(0f, 1)];
            // Outlives the parent's particles, which last 1 s, so there is a time when just the
            // child is alive.
            p.startLifetime = new(3f);
        });
        parent.Play(withChildren: false);
        Frames(2);
        Assert.Equal(0, child.ParticleCount);

        parent.Play();
        Frames(2);
        Assert.Equal(1, child.ParticleCount);
        // About 1.24 s after the second Play, the parent's own particles are gone and the child's
        // are not.
        Frames(60);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        // A parent whose sub-effect still shows keeps its copy switched on.
        Assert.True(parent.Enabled);

        // Clear reaches the child too when called without arguments.
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_down_at_its_multiple_of_g_and_drag_slows()
    {
        var falling = System(setup: p =>
        {
            p.bursts = [new ParticleBurst(0f, 1)];
            p.gravityModifier = 1f;
            // With no radius and no start speed, the particle begins at the emitter and gravity
            // alone moves it.
            p.shape.radius = 0f;
        });
        var slowed = System(setup: p =>
        {
            p.bursts = [new ParticleBurst(0f, 1)];
            p.startSpeed = new(4f);
            p.drag = 2f;
            // A cone without radius or angle shoots straight up, so the whole speed is in Y.
            p.shape = new ParticleShape { kind = ParticleShapeKind.Cone, radius = 0f, angle = 0f };
        });
        falling.Play();
        slowed.Play();
        Frames(1);
        // Read after one frame, because the particle does not exist before that.
        var start = falling.Particles[0].worldPosition.Y;
        Frames(25);
        var dropped = start - falling.Particles[0].worldPosition.Y;
        // The particle was born and moved in the first frame: 26 frames of fall.
        Assert.InRange(dropped, 0.5f * 9.81f * 0.52f * 0.52f * 0.93f, 0.5f * 9.81f * 0.52f * 0.52f * 1.07f);
        // Drag works as exponential decay: 4 · e^(-2 · 0.52) is about 1.41. The 10% either way
        // allows for stepping frame by frame.
        Assert.InRange(slowed.Particles[0].velocity.Y, 4f * MathF.Exp(-2f * 0.52f) * 0.9f, 4f * MathF.Exp(-2f * 0.52f) * 1.1f);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_each_life()
    {
        var s = System(setup: p =>
        {
            p.bursts = [new ParticleBurst(0f, 1)];
            p.startColor = new(new Color(1f, 0.5f, 0f));
            p.startSize = new(2f);
            var fade = new Gradient();
            // The colour keys stay white while alpha runs from 1 to 0, so the gradient should
            // change only the transparency.
            fade.SetKeys([new(Color.White, 0f), new(Color.White, 1f)], [new(1f, 0f), new(0f, 1f)]);
            p.colorOverLifetime = fade;
            p.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
        });
        s.Play();
        // 26 frames are 0.52 s, about half of the 1 s life.
        Frames(1 + 25);
        var q = s.Particles[0];
        Assert.InRange(q.color.a, 0.45f, 0.55f);
        // The start colour is multiplied by the gradient: 0.5 · 1 stays 0.5.
        Assert.Equal(0.5f, q.color.g, 3);
        // Likewise the start size of 2 is multiplied by the curve, which is near 0.75 halfway,
        // giving about 1.5.
        Assert.InRange(q.size, 1.45f, 1.55f);
    }

    [Fact]
    public void Local_particles_move_with_their_emitter_and_world_ones_stay_behind()
    {
        ParticleSystem Make(ParticleSimulationSpace space) => System(setup: p =>
        {
            p.bursts = [new ParticleBurst(0f, 1)];
            p.simulationSpace = space;
            p.shape.radius = 0f;
        });
        var local = Make(ParticleSimulationSpace.Local);
        var world = Make(ParticleSimulationSpace.World);
        local.Play();
        world.Play();
        Frames(2);
        // The emitters move after the particles are born; moving them earlier would shift both
        // kinds alike.
        local.Transform.Position = new Vec3(3, 0, 0);
        world.Transform.Position = new Vec3(3, 0, 0);
        Frames(1);
        Assert.Equal(3f, local.Particles[0].worldPosition.X, 3);
        Assert.Equal(0f, world.Particles[0].worldPosition.X, 3);
    }

    [Fact]
    public void Local_scaling_leaves_the_parents_scale_out_of_the_size()
    {
        var parent = new SceneObject("tile").Transform;
        // Both emitters hang under this one parent, so the scaling mode is the only difference
        // between them.
        parent.LocalScale = new Vec3(0.2f);
        ParticleSystem Make(ParticleScalingMode mode) => System(parent: parent, setup: p =>
        {
            p.bursts = [new ParticleBurst(0f, 1)];
            p.startSize = new(1f);
            p.scalingMode = mode;
        });
        var hierarchy = Make(ParticleScalingMode.Hierarchy);
        var local = Make(ParticleScalingMode.Local);
        hierarchy.Play();
        local.Play();
        Frames(2);
        // The start size of 1 times the parent's 0.2. In local mode it stays 1.
        Assert.Equal(0.2f, hierarchy.Particles[0].size, 3);
        Assert.Equal(1f, local.Particles[0].size, 3);
    }

    [Fact]
    public void A_start_colour_set_while_running_reaches_only_new_particles()
    {
        var s = System(setup: p =>
        {
            // One burst on each side of the colour change: the change comes at 0.04 s and the
            // second burst at 0.1 s.
            p.bursts = [new ParticleBurst(0f, 1), new ParticleBurst(0.1f, 1)];
            p.startLifetime = new(5f);
        });
        s.Play();
        Frames(2);
        s.StartColor = Color.Red;
        Frames(5);
        // Both particles live 5 s, so the first is still there to show its old colour.
        var colours = s.Particles.ToArray().Select(p => p.color).ToList();
        Assert.Contains(Color.White, colours);
        Assert.Contains(Color.Red, colours);
    }

    [Theory]
    [InlineData(ParticleShapeKind.Hemisphere)]
    [InlineData(ParticleShapeKind.Cone)]
    [InlineData(ParticleShapeKind.Box)]
    [InlineData(ParticleShapeKind.Sphere)]
    public void Shapes_start_particles_inside_them_and_send_them_their_way(ParticleShapeKind kind)
    {
        var s = System(setup: p =>
        {
            p.bursts = [new ParticleBurst(0f, 200)];
            p.maxParticles = 200;
            p.startSpeed = new(1f);
            p.shape = new ParticleShape { kind = kind, radius = 0.5f, angle = 30f, boxSize = new Vec3(2f, 0f, 1f) };
        });
        s.Play();
        // One frame at speed 1 carries a particle 0.02 at most, which the 0.05 margins below allow
        // for.
        Frames(1);
        var up = 0;
        foreach (var q in s.Particles)
        {
            var d = Vec3.Normalize(q.velocity);
            switch (kind)
            {
                case ParticleShapeKind.Hemisphere:
                    Assert.True(d.Y >= -1e-4f);
                    Assert.True(q.position.Length() <= 0.5f + 0.05f);
                    break;
                case ParticleShapeKind.Cone:
                    // The clamp matters: rounding can leave d.Y slightly above 1, and Acos would
                    // then return NaN and fail the check.
                    Assert.True(MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) <= 30f * MathF.PI / 180f + 1e-3f);
                    break;
                case ParticleShapeKind.Box:
                    // Half the box size of 2 plus the margin; Z uses half of 1 in the same way.
                    Assert.InRange(q.position.X, -1.05f, 1.05f);
                    Assert.InRange(q.position.Z, -0.55f, 0.55f);
                    break;
            }
            if (d.Y > 0) up++;
        }
        // A sphere throws both ways.
        if (kind == ParticleShapeKind.Sphere) Assert.InRange(up, 60, 140);
    }

    [Fact]
    public void Running_systems_allocate_nothing_per_frame()
    {
        var s = System(setup: p =>
        {
            p.looping = true;
            p.rateOverTime = 400f;
            p.bursts = [new ParticleBurst(0f, 50)];
            p.maxParticles = 500;
            p.colorOverLifetime = new Gradient();
            p.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.simulationSpace = ParticleSimulationSpace.Local;
        });
        s.Play();
        // 1.2 s is longer than one particle life, so births and deaths are both under way before
        // measuring starts.
        Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the system itself and not the host, so nothing the rest of a frame allocates is
        // counted.
        for (var i = 0; i < 200; i++) s.Simulate(0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
