/*
 * Finds overlapping pairs of one solid and one trigger collider, and tells the components on both
 * objects when a pair starts or stops touching. Colliders enter through Register and leave through
 * Unregister. Step tests the solids against the triggers, stores touching pairs as packed id keys,
 * and compares them with the keys of the step before. The collections are shared and unlocked, so
 * calls must not overlap across threads.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Trigger contacts, checked after every fixed step. A contact between a trigger and a solid collider is
/// reported once when it begins (and once when it ends), to the components of both objects.
/// </summary>
public static class PhysicsWorld
{
    private static readonly List<Collider> triggers = new();
    private static readonly List<Collider> solids = new();
    // Sized for a level's worth of contacts, and naming the comparer so its set-up happens here rather
    // than with the first contact of play.
    private const int ExpectedContacts = 64;
    private static HashSet<long> contacts = new(ExpectedContacts, EqualityComparer<long>.Default);
    private static HashSet<long> previous = new(ExpectedContacts, EqualityComparer<long>.Default);
    /// <summary>
    /// Turns the ids packed in a contact key back into colliders when the contact ends.
    /// </summary>
    private static readonly Dictionary<int, Collider> byId = new();
    private static readonly List<long> ended = new(ExpectedContacts);

    /// <summary>
    /// Pair each call with Unregister: the lists accept duplicates, and Remove takes out one entry
    /// at a time.
    /// </summary>
    internal static void Register(Collider c)
    {
        (c.IsTrigger ? triggers : solids).Add(c);
        byId[c.id] = c;
    }

    internal static void Unregister(Collider c)
    {
        // Both lists are tried because the IsTrigger setter changes the flag before calling here,
        // so the flag no longer tells which list holds the collider.
        triggers.Remove(c);
        solids.Remove(c);
        byId.Remove(c.id);
    }

    internal static void Reset()
    {
        triggers.Clear();
        solids.Clear();
        contacts.Clear();
        previous.Clear();
        byId.Clear();
    }

    internal static void Step()
    {
        (previous, contacts) = (contacts, previous);
        // After the swap this set holds the keys from two steps ago; clearing it reuses its
        // storage.
        contacts.Clear();
        // Indexed loops, because a handler run by Deliver may enable or disable colliders, and a
        // foreach over a changed list throws.
        for (var s = 0; s < solids.Count; s++)
        {
            var solid = solids[s];
            for (var t = 0; t < triggers.Count; t++)
            {
                var trigger = triggers[t];
                if (trigger.SceneObject == solid.SceneObject) continue;
                if (!Overlaps(solid, trigger)) continue;
                // Solid id in the high 32 bits, trigger id in the low: 3 and 5 give 12884901893.
                // The uint cast stops a negative id from spreading its sign over the high half.
                var key = ((long)solid.id << 32) | (uint)trigger.id;
                contacts.Add(key);
                if (!previous.Contains(key))
                {
                    Deliver(solid, trigger, enter: true);
                    Deliver(trigger, solid, enter: true);
                }
            }
        }
        // Ended pairs are gathered before any exit handler runs, so a handler that leads to Reset
        // does not change the set being enumerated.
        ended.Clear();
        foreach (var key in previous)
        {
            if (!contacts.Contains(key)) ended.Add(key);
        }
        foreach (var key in ended)
        {
            // A pair with a collider that has since been unregistered is dropped here without an
            // exit call.
            if (byId.TryGetValue((int)(key >> 32), out var a) && byId.TryGetValue((int)(key & 0xFFFFFFFF), out var b))
            {
                Deliver(a, b, enter: false);
                Deliver(b, a, enter: false);
            }
        }
    }

    private static void Deliver(Collider to, Collider other, bool enter)
    {
        if (!to || !other) return;
        var list = to.SceneObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.enableCalled || !c.TypeInfo.HasTrigger) continue;
            // Caught per component, so one throwing handler stops neither the other components nor
            // the rest of the step.
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"trigger contact of {c}");
            }
        }
    }

    /// <summary>
    /// Mixed pairs go to SphereBox with the sphere first, so argument order does not matter; other
    /// collider types never overlap.
    /// </summary>
    public static bool Overlaps(Collider a, Collider b) => (a, b) switch
    {
        (SphereCollider sa, SphereCollider sb) => SphereSphere(sa, sb),
        (SphereCollider sa, BoxCollider bb) => SphereBox(sa, bb),
        (BoxCollider ba, SphereCollider sb) => SphereBox(sb, ba),
        (BoxCollider ba, BoxCollider bb) => BoxBox(ba, bb),
        _ => false,
    };

    private static bool SphereSphere(SphereCollider a, SphereCollider b)
    {
        var r = a.WorldRadius + b.WorldRadius;
        return Vector3.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
    }

    private static bool SphereBox(SphereCollider s, BoxCollider b)
    {
        // In the box's own space the box is axis-aligned; scale is applied to the half extents.
        var t = b.Transform;
        var local = Vector3.Transform(s.WorldCenter - t.Position, Quat.Inverse(t.Rotation));
        var scale = t.LossyScale;
        // Absolute scale keeps a mirrored box's half extents from turning negative, as Clamp needs
        // its minimum below its maximum.
        var half = b.Size * 0.5f * new Vec3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        var centre = Vector3.Transform(b.Center * scale, Quat.Identity);
        var d = local - centre;
        // The point of the box nearest the sphere's centre. With half (1, 1, 1) and d (3, 0, 0) it
        // is (1, 0, 0), so a radius of 2 just touches.
        var closest = Vector3.Clamp(d, -half, half);
        var r = s.WorldRadius;
        return Vector3.DistanceSquared(d, closest) <= r * r;
    }

    /// <summary>
    /// Compares world-axis bounds rather than the turned boxes: a unit cube turned 45 degrees about
    /// Y counts as about 1.41 wide in X and Z.
    /// </summary>
    private static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        Bounds(a, out var amin, out var amax);
        Bounds(b, out var bmin, out var bmax);
        return amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
    }

    private static void Bounds(BoxCollider b, out Vec3 min, out Vec3 max)
    {
        var m = b.Transform.LocalToWorldMatrix;
        var half = b.Size * 0.5f;
        min = new Vec3(float.MaxValue);
        max = new Vec3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign per axis: i = 5 gives +X, -Y, +Z.
            var corner = b.Center + new Vec3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }
}
