using Engine;

namespace Quillon;

/// <summary>Extra behaviour an effect template may carry, told when a copy starts and when it is retired.</summary>
public abstract class ParticleBehaviour : Component
{
    public abstract void OnParticleActivated();

    public abstract void OnParticleDisabled();
}
