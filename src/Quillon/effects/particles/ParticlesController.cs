using System.Collections;
using Engine;

namespace Quillon;

/// <summary>
/// Named particle effects, each template with its own pool. A play takes a copy, starts it at once or
/// after a delay, and hands back its case; a watcher looks at the playing effects every seventh frame
/// and retires those that have ended, timed out or been stopped.
/// </summary>
[StaticUnload]
public sealed class ParticlesController : Component
{
    public const int CHECK_INTERVAL = 7;

    private static readonly Dictionary<int, Particle> registerParticles = new();
    private static readonly List<ParticleCase> activeParticles = new(64);
    private static readonly List<TweenCase> delayedParticles = new(8);
    // Retired cases of pooled copies that nobody listened to, for later plays: a coin pop allocates nothing.
    private static readonly Stack<ParticleCase> spareCases = new(32);

    public Particle[] particles = [];

    [NonSerialized] private IEnumerator? watcher;

    public static bool IsInitialized { get; private set; }
    public static IReadOnlyList<ParticleCase> ActiveParticles => activeParticles;
    public static int DelayedCount => delayedParticles.Count;
    public static IReadOnlyDictionary<int, Particle> RegisteredParticles => registerParticles;

    /// <summary>Copies made by every registered effect's pool, in use or not.</summary>
    public static int CopiesCount
    {
        get
        {
            var n = 0;
            foreach (var particle in registerParticles.Values) n += particle.ParticlePool?.PooledObjects.Count ?? 0;
            return n;
        }
    }

    public void Init()
    {
        foreach (var particle in particles) RegisterParticle(particle);
        IsInitialized = true;
        watcher ??= Watch();
        StartRoutine(watcher);
    }

    public static int RegisterParticle(Particle particle)
    {
        if (string.IsNullOrEmpty(particle.particleName))
        {
            Log.Error(ParticleMessages.REGISTER_EMPTY_NAME);
            return -1;
        }
        if (!particle.particleTemplate)
        {
            Log.Error(ParticleMessages.REGISTER_NO_TEMPLATE);
            return -1;
        }
        var id = KeyHash.Get(particle.particleName);
        if (registerParticles.ContainsKey(id))
        {
            Log.Error(ParticleMessages.AlreadyRegistered(particle.particleName));
            return -1;
        }
        particle.Init();
        registerParticles[id] = particle;
        return id;
    }

    public static int RegisterParticle(string particleName, SceneObject? template) => RegisterParticle(new Particle(particleName, template));

    /// <summary>
    /// Makes cases for later plays now, so a busy moment does not make them in play. A copy that switched
    /// itself off may play again before the watcher has dropped its last case, so twice the copies is the most.
    /// </summary>
    public static void ReserveCases(int count)
    {
        while (spareCases.Count < count) spareCases.Push(new ParticleCase());
    }

    public static bool HasParticle(string particleName) => registerParticles.ContainsKey(KeyHash.Get(particleName));

    public static bool HasParticle(int particleHash) => registerParticles.ContainsKey(particleHash);

    public static ParticleCase? PlayParticle(string particleName, float delay = 0f)
    {
        if (registerParticles.TryGetValue(KeyHash.Get(particleName), out var particle)) return PlayParticle(particle, delay);
        Log.Error(ParticleMessages.MissingName(particleName));
        return null;
    }

    public static ParticleCase? PlayParticle(int particleHash, float delay = 0f)
    {
        if (registerParticles.TryGetValue(particleHash, out var particle)) return PlayParticle(particle, delay);
        Log.Error(ParticleMessages.MissingHash(particleHash));
        return null;
    }

    public static ParticleCase? PlayParticle(Particle? particle, float delay = 0f)
    {
        if (particle is null)
        {
            Log.Error(ParticleMessages.NULL_PARTICLE);
            return null;
        }
        var copy = particle.ParticlePool?.GetPooledObject();
        if (copy is null) return null;
        var system = copy.GetComponent<ParticleSystem>();
        if (system is null)
        {
            // The case reports the missing system; the copy goes straight back to its pool.
            _ = new ParticleCase(null);
            copy.SetActive(false);
            return null;
        }
        return ActivateParticle(system, delay, resetParent: true);
    }

    public static ParticleCase? PlayParticle(ParticleSystem? particleSystem, float delay = 0f)
    {
        if (particleSystem is null)
        {
            Log.Error(ParticleMessages.NULL_SYSTEM);
            return null;
        }
        return ActivateParticle(particleSystem, delay, resetParent: false);
    }

    private static ParticleCase ActivateParticle(ParticleSystem system, float delay, bool resetParent)
    {
        system.SceneObject.SetActive(true);
        var particleCase = resetParent && spareCases.TryPop(out var spare)
            ? spare.Start(system, delay > 0f, resetParent)
            : new ParticleCase(system, delay > 0f, resetParent);
        if (delay <= 0f) activeParticles.Add(particleCase);
        else StartLater(particleCase, delay);
        return particleCase;
    }

    // Apart, so that its closure is made only for a delayed play.
    private static void StartLater(ParticleCase particleCase, float delay)
    {
        TweenCase? start = null;
        start = Tween.DelayedCall(delay, () =>
        {
            particleCase.StartDelayed();
            activeParticles.Add(particleCase);
            if (start is not null) delayedParticles.Remove(start);
        });
        if (start is not null) delayedParticles.Add(start);
    }

    private static IEnumerator Watch()
    {
        var frame = 0;
        while (true)
        {
            yield return null;
            if (++frame % CHECK_INTERVAL == 0) CheckParticles();
        }
    }

    internal static void CheckParticles()
    {
        var now = Time.TimeSinceStart;
        for (var i = activeParticles.Count - 1; i >= 0; i--)
        {
            var c = activeParticles[i];
            if (c is null || !c.OwnsEmitter)
            {
                Drop(i);
                continue;
            }
            if (c.IsForceStopped || (c.disableTime != -1f && now > c.disableTime))
            {
                c.Emitter!.Stop();
                Drop(i);
                continue;
            }
            if (c.Emitter!.IsAlive()) continue;
            c.DisableEffect();
            Drop(i);
        }
    }

    private static void Drop(int index)
    {
        var c = activeParticles[index];
        activeParticles.RemoveAt(index);
        if (c is { Reusable: true }) spareCases.Push(c);
    }

    protected override void OnDestroy()
    {
        foreach (var t in delayedParticles) t.Kill();
        delayedParticles.Clear();
        activeParticles.Clear();
        spareCases.Clear();
        foreach (var particle in registerParticles.Values)
        {
            if (particle.ParticlePool is not null) PoolManager.DestroyPool(particle.ParticlePool);
        }
        registerParticles.Clear();
        IsInitialized = false;
    }

    public static void UnloadStatic()
    {
        delayedParticles.Clear();
        activeParticles.Clear();
        spareCases.Clear();
        registerParticles.Clear();
        IsInitialized = false;
    }
}
