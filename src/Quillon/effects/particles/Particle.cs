/*
 * Ties a name to a template object and, once Init has run, to the pool its copies come from. The
 * constructor only stores and logs, so a bad name or template still yields an instance, and Init
 * checks both again before it makes the pool. Play hands the instance to ParticlesController.
 */
using Engine;

namespace Quillon;

/// <summary>A named particle template with its own pool of copies.</summary>
public sealed class Particle
{
    public string? particleName;
    public SceneObject? particleTemplate;
    public bool isInitialized;

    public Particle()
    {
    }

    public Particle(string particleName, SceneObject? particleTemplate)
    {
        this.particleName = particleName;
        this.particleTemplate = particleTemplate;
        if (string.IsNullOrEmpty(particleName)) Log.Error(ParticleMessages.EMPTY_NAME);
        else if (!particleTemplate) Log.Error(ParticleMessages.NoTemplate(particleName));
    }

    public string ParticleName => particleName ?? string.Empty;
    public SceneObject? ParticleTemplate => particleTemplate;
    public bool SpecialBehaviour { get; private set; }
    public Pool? ParticlePool { get; private set; }

    /// <summary>
    /// On an empty name or missing template it logs and returns with isInitialized and ParticlePool
    /// untouched. A template without a ParticleSystem is logged too, but the particle stays
    /// initialized with its pool.
    /// </summary>
    public void Init()
    {
        if (string.IsNullOrEmpty(particleName))
        {
            Log.Error(ParticleMessages.EMPTY_NAME);
            return;
        }
        if (!particleTemplate)
        {
            Log.Error(ParticleMessages.NoTemplate(particleName));
            return;
        }
        isInitialized = true;
        ParticlePool = new Pool(particleTemplate, ParticleMessages.POOL_PREFIX + particleName);
        SpecialBehaviour = particleTemplate!.GetComponent<ParticleBehaviour>() is not null;
        if (particleTemplate.GetComponent<ParticleSystem>() is null) Log.Error(ParticleMessages.NoSystem(particleName));
    }

    public ParticleCase? Play(float delay = 0f) => ParticlesController.PlayParticle(this, delay);
}
