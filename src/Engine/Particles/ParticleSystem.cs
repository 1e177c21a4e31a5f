namespace Engine;

/// <summary>
/// An emitter of small sprites: bursts and a steady rate over a cycle that may loop, each particle with
/// its own lifetime, speed, size, rotation and colour, pulled by gravity and slowed by drag, recoloured
/// and resized over its life. Particles live in an array made once for <see cref="maxParticles"/>, so a
/// running system allocates nothing. Particle systems on child objects are its sub-effects: playing,
/// stopping and asking whether it is alive reach them too unless told otherwise. The component switches
/// itself off while it has nothing to do, so idle systems (one on every painted tile) cost no frame time.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    // One sequence for every system: effects must not shift the game's own random numbers.
    public static RandomSource Random { get; } = new(0x5EED);

    public float duration = 1f;
    public bool looping;
    public float startDelay;
    public ParticleRange startLifetime = new(1f);
    public ParticleRange startSpeed = new(2f);
    public ParticleRange startSize = new(0.2f);
    // Degrees; the turn of a billboard in the screen plane, or of a flat quad about the vertical.
    public ParticleRange startRotation = new(0f);
    public ParticleRange angularVelocity = new(0f);
    public ParticleColorRange startColor = new(Color.White);
    // Multiples of 9.81 m/s² downwards.
    public float gravityModifier;
    // Gravity pulls along the object's own down axis instead of the world's: confetti carried in front of
    // a camera that looks down at the ground falls down the screen.
    public bool gravityLocal;
    // The share of its speed a particle loses per second.
    public float drag;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public ParticleScalingMode scalingMode;
    public int maxParticles = 200;
    public ParticleStopAction stopAction;
    public bool useUnscaledTime;

    public float rateOverTime;
    public ParticleBurst[] bursts = [];
    public ParticleShape shape = new();

    // Multiplied over the start colour along each particle's life (0 = born, 1 = dies); none keeps it.
    public Gradient? colorOverLifetime;
    // Multiplied over the start size along each particle's life; none keeps it.
    public AnimationCurve? sizeOverLifetime;

    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public ParticleSprite sprite = ParticleSprite.Soft;
    public ParticleBlend blend = ParticleBlend.Alpha;
    // Its colour tints every particle, so recolouring a shared material recolours every effect drawn with it.
    public Material? material;
    // Stretched streaks: seconds of motion the streak's length covers, beyond its size.
    public float lengthScale = 0.08f;
    // Drawn over the user interface instead of inside the scene (a celebration over a page).
    public bool drawOverUI;

    // Copied with the object, so pooled copies of a template that reserved its storage get theirs at
    // creation instead of at their first play.
    private ParticleState[]? particles;
    private bool[]? burstFired;
    private ParticleSystem[]? subSystems;
    [NonSerialized] private int count;
    [NonSerialized] private bool playing;
    [NonSerialized] private bool emitting;
    [NonSerialized] private float time;
    [NonSerialized] private float cycleStart;
    [NonSerialized] private float rateCarry;
    [NonSerialized] private Vec3 boundsMin;
    [NonSerialized] private Vec3 boundsMax;

    // Idle until played; an authored template copies this along.
    public ParticleSystem() => Enabled = false;

    public int ParticleCount => count;
    /// <summary>Counts the starts from idle: whoever started a pooled copy can tell when a later play took it over.</summary>
    public int PlayCount { get; private set; }
    public bool IsPlaying => playing;
    public bool IsEmitting => playing && emitting;
    /// <summary>Seconds since the last <see cref="Play"/>, the start delay included.</summary>
    public float PlayTime => time;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<ParticleState> Particles => particles is null ? default : particles.AsSpan(0, count);

    /// <summary>A box around every live particle, its size included, in world space (after the last update).</summary>
    public Vec3 BoundsMin => boundsMin;
    public Vec3 BoundsMax => boundsMax;

    /// <summary>Sets the colour new particles start with (one colour, no longer a range).</summary>
    public Color StartColor
    {
        get => startColor.a;
        set => startColor = new ParticleColorRange(value);
    }

    public void Play(bool withChildren = true)
    {
        if (withChildren) foreach (var s in SubSystems) s.Play(false);
        if (playing && emitting) return;
        EnsureStorage();
        PlayCount++;
        playing = true;
        emitting = true;
        time = 0f;
        cycleStart = 0f;
        rateCarry = 0f;
        Array.Clear(burstFired!);
        Enabled = true;
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (withChildren) foreach (var s in SubSystems) s.Stop(false, behavior);
        emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
    }

    public void Clear(bool withChildren = true)
    {
        if (withChildren) foreach (var s in SubSystems) s.Clear(false);
        count = 0;
    }

    /// <summary>Whether it still emits or shows particles (with its sub-effects, unless told otherwise).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if ((playing && emitting) || count > 0) return true;
        if (!withChildren) return false;
        foreach (var s in SubSystems)
        {
            if (s.IsAlive(false)) return true;
        }
        return false;
    }

    /// <summary>Makes the particle storage now (with the sub-effects' unless told otherwise), not at the first play.</summary>
    public void Reserve(bool withChildren = true)
    {
        EnsureStorage();
        if (withChildren) foreach (var s in SubSystems) s.EnsureStorage();
    }

    /// <summary>Emits <paramref name="amount"/> particles now, whether or not the system plays.</summary>
    public void Emit(int amount)
    {
        EnsureStorage();
        var world = EmissionMatrix();
        for (var i = 0; i < amount; i++) Spawn(world);
        if (!playing)
        {
            playing = true;
            emitting = false;
        }
        Enabled = true;
    }

    /// <summary>The particle systems on child objects, found once.</summary>
    public ReadOnlySpan<ParticleSystem> SubSystems
    {
        get
        {
            if (subSystems is not null) return subSystems;
            var found = new List<ParticleSystem>();
            SceneObject.GetComponentsInChildren(found, includeInactive: true);
            found.Remove(this);
            subSystems = [.. found];
            return subSystems;
        }
    }

    /// <summary>Advances the simulation; the frame loop calls it through <see cref="Update"/>.</summary>
    public void Simulate(float deltaTime)
    {
        if (particles is null) return;
        time += deltaTime;
        if (emitting) Emission(deltaTime);
        Move(deltaTime);
        if (emitting || count > 0) return;
        playing = false;
        // A sub-effect that outlives its parent keeps the parent's copy out of its pool until it ends.
        if (IsAlive()) return;
        Enabled = false;
        if (stopAction == ParticleStopAction.Disable) SceneObject.SetActive(false);
    }

    protected internal override void Update() => Simulate(useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnEnable() => RenderWorld.ParticleSystems.Add(this);

    protected internal override void OnDisable()
    {
        RenderWorld.ParticleSystems.Remove(this);
        // Switched off with its object: what it showed goes with it.
        if (SceneObject.ActiveInHierarchy) return;
        count = 0;
        playing = false;
        emitting = false;
    }

    private void EnsureStorage()
    {
        var capacity = Math.Max(1, maxParticles);
        if (particles is null || particles.Length != capacity) particles = new ParticleState[capacity];
        count = Math.Min(count, capacity);
        if (burstFired is null || burstFired.Length != bursts.Length) burstFired = new bool[bursts.Length];
    }
}
