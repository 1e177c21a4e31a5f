/*
 * Lets a ParticleSystem be played through ParticlesController by a call on itself.
 */
using Engine;

namespace Quillon;

public static class ParticlesExtensions
{
    public static ParticleCase? PlayCase(this ParticleSystem particleSystem, float delay = 0f) =>
        ParticlesController.PlayParticle(particleSystem, delay);
}
