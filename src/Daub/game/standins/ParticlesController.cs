using Engine;

/// <summary>Named particle effects by hash; records requests until the effects layer draws them.</summary>
public sealed class ParticlesController : Component
{
    private static readonly ParticleCase Shared = new();

    public static bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;

    public static void UnloadStatic() => IsInitialized = false;

    public static ParticleCase PlayParticle(int hash)
    {
        Shared.Hash = hash;
        return Shared;
    }
}

public sealed class ParticleCase
{
    public int Hash { get; internal set; }
    public Vec3 Position { get; private set; }
    public float Duration { get; private set; }

    public ParticleCase SetPosition(Vec3 position)
    {
        Position = position;
        return this;
    }

    public ParticleCase SetDuration(float duration)
    {
        Duration = duration;
        return this;
    }
}

/// <summary>The splash a painted tile plays, tinted by the colour scheme.</summary>
public sealed class ParticleCaseStandIn
{
    public Color LastColor { get; private set; }
    public void Play(Color startColor) => LastColor = startColor;
}
