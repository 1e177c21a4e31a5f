/*
 * Holds the wording of the particle code's log lines, plus the prefix for its pool names, so that
 * callers pass only the name or hash that varies.
 */
namespace Quillon;

internal static class ParticleMessages
{
    /// <summary>
    /// Not a message: Particle.Init puts it before the particle's name, so "Smoke" gets the pool
    /// "Particle_Smoke".
    /// </summary>
    public const string POOL_PREFIX = "Particle_";
    public const string EMPTY_NAME = "[Particles]: Particle name can't be empty!";
    public const string REGISTER_EMPTY_NAME = "[Particle Controller]: Particle can't be initialized with empty name!";
    public const string REGISTER_NO_TEMPLATE = "[Particle Controller]: Particle can't be initialized without linked prefab!";
    public const string NULL_PARTICLE = "PlayParticle error: 'particle' cannot be null. Please provide a valid Particle instance.";
    public const string NULL_SYSTEM = "PlayParticle error: 'particleSystem' cannot be null. Please provide a valid ParticleSystem instance.";
    /// <summary>
    /// Logged from ParticleCase.Start, so it can also come from a retired case being started again.
    /// </summary>
    public const string CASE_NULL_SYSTEM = "ParticleCase constructor error: 'particleSystem' cannot be null. Please provide a valid ParticleSystem instance.";

    /// <summary>
    /// Both the Particle constructor and Init log this, so one missing template can show up twice.
    /// </summary>
    public static string NoTemplate(string name) => "[Particles]: Prefab isn't linked for " + name + " particle";
    public static string NoSystem(string name) => "[Particles]: Particle (" + name + ") prefab doesn't contain a ParticleSystem component!";
    public static string AlreadyRegistered(string name) => "[Particle Controller]: Particle with name " + name + " already register!";
    public static string MissingName(string name) => "[Particles System]: Particle with type " + name + " is missing!";
    public static string MissingHash(int hash) => $"[Particles System]: Particle with hash {hash} is missing!";
}
