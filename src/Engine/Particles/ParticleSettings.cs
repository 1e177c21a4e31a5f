namespace Engine;

public enum ParticleShapeKind
{
    Sphere,
    Hemisphere,
    Cone,
    Box,
}

public enum ParticleSimulationSpace
{
    Local,
    World,
}

/// <summary>What a system does once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    // Switches the object off, which hands a pooled copy back to its pool.
    Disable,
}

/// <summary>Which scales size a system: the whole chain of parents, or only its own (a splash on a tile that pops in).</summary>
public enum ParticleScalingMode
{
    Hierarchy,
    Local,
}

public enum ParticleStopBehavior
{
    StopEmitting,
    StopEmittingAndClear,
}

public enum ParticleRenderMode
{
    // A quad facing the camera, turned by the particle's rotation.
    Billboard,
    // A streak along the particle's motion, longer the faster it goes.
    Stretched,
    // A quad lying flat on the ground plane.
    Horizontal,
}

/// <summary>The pictures particles are drawn with; each is made by the renderer's own code.</summary>
public enum ParticleSprite
{
    Soft,
    // A round drop with a darker rim and a bright spot, so paint on paint still reads.
    Drop,
    Streak,
    Sparkle,
    Confetti,
}

public enum ParticleBlend
{
    Alpha,
    Additive,
}

/// <summary>A value picked uniformly between two bounds for each new particle (equal bounds: a constant).</summary>
[Serializable]
public record struct ParticleRange(float min, float max)
{
    public ParticleRange(float value) : this(value, value) { }

    public readonly float Pick(RandomSource random) => min == max ? min : min + (max - min) * random.Value;
}

/// <summary>A colour picked between two colours for each new particle (equal colours: a constant).</summary>
[Serializable]
public record struct ParticleColorRange(Color a, Color b)
{
    public ParticleColorRange(Color value) : this(value, value) { }

    public readonly Color Pick(RandomSource random) => a == b ? a : Color.LerpUnclamped(a, b, random.Value);
}

/// <summary>A number of particles emitted at once, at a time counted from the start of each cycle.</summary>
[Serializable]
public record struct ParticleBurst(float time, int minCount, int maxCount)
{
    public ParticleBurst(float time, int count) : this(time, count, count) { }
}

/// <summary>Where new particles start and which way they fly.</summary>
[Serializable]
public sealed class ParticleShape
{
    public ParticleShapeKind kind = ParticleShapeKind.Sphere;
    public float radius = 0.5f;
    // Half-opening of the cone in degrees, around the local up axis.
    public float angle = 25f;
    public Vec3 boxSize = Vec3.One;
    // Starting on the surface instead of anywhere inside.
    public bool fromSurface;
}

/// <summary>One live particle. Positions and velocities are in the system's simulation space.</summary>
public struct ParticleState
{
    public Vec3 position;
    public Vec3 velocity;
    public Vec3 worldPosition;
    public Vec3 worldVelocity;
    public Color startColor;
    public Color color;
    public float startSize;
    public float size;
    public float rotation;
    public float angularVelocity;
    public float age;
    public float lifetime;
}
