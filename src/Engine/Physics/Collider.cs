/*
 * Keeps each collider's entry in PhysicsWorld in step with its enabled state and trigger flag, and
 * holds the sphere and box dimensions that the overlap tests read.
 */
namespace Engine;

/// <summary>A volume that meets other volumes. A trigger reports contacts instead of blocking.</summary>
public abstract class Collider : Component
{
    private static int nextId;

    [NonSerialized] internal readonly int id = Interlocked.Increment(ref nextId);

    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            // PhysicsWorld files a collider by this flag when it registers, so a change on an
            // active one must re-register it.
            if (isTrigger == value) return;
            isTrigger = value;
            if (!IsActiveAndEnabled) return;
            PhysicsWorld.Unregister(this);
            PhysicsWorld.Register(this);
        }
    }
    public Vec3 Center { get; set; }

    internal Vec3 WorldCenter => Transform.TransformPoint(Center);

    protected internal override void OnEnable() => PhysicsWorld.Register(this);
    protected internal override void OnDisable() => PhysicsWorld.Unregister(this);
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // The largest axis scale wins: radius 0.5 under scale (1, -3, 2) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }
}

public sealed class BoxCollider : Collider
{
    public Vec3 Size { get; set; } = Vec3.One;
}
