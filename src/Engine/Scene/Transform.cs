/*
 * Keeps a node's local pose and its place in the hierarchy, and derives the world matrix and
 * rotation from them on demand. Setters write local values, converting from world space through
 * the parent where needed, and call MarkDirty, which flags the node and its descendants. Readers
 * of the cached world values go through Refresh, which brings the parents up to date first.
 * SetParent changes the links, then tells the scene object through OnParentChanged so that scene
 * membership and active state follow.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent.</summary>
/// <remarks>World matrices are cached and recomputed lazily; a dirty node always has dirty descendants.</remarks>
public sealed class Transform
{
    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quat worldRotation = Quat.Identity;
    private bool dirty = true;
    private static long hierarchyChanges;
    private int version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>Counts every change of any node's parent or of the order of any node's children.</summary>
    internal static long HierarchyChanges => hierarchyChanges;

    public SceneObject SceneObject { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;

    /// <summary>Room for this many children, for a parent that takes them in play.</summary>
    public void ReserveChildren(int count)
    {
        if (children.Capacity < count) children.Capacity = count;
    }
    public Transform GetChild(int index) => children[index];
    internal List<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vec3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set { localRotation = Quat.Normalize(value); MarkDirty(); }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vec3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vec3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            // With the parent at (10,0,0), scale 2 and no rotation, world (14,0,0) is stored as
            // local (2,0,0).
            localPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
            MarkDirty();
        }
    }

    public Quat Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left. With the
            // parent turned 90 degrees about Y, a world turn of 120 degrees about Y is stored as
            // 30.
            localRotation = Quat.Normalize(parent is null ? value : Quat.Inverse(parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vec3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>World scale, exact for unrotated parents and approximate under rotated, non-uniform ones.</summary>
    public Vec3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vec3 Forward => Vector3.Transform(Vec3.UnitZ, Rotation);
    public Vec3 Right => Vector3.Transform(Vec3.UnitX, Rotation);
    public Vec3 Up => Vector3.Transform(Vec3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>
    /// Counts the changes that may have moved this transform in the world: its own, a parent's, a new
    /// parent. Reading it brings the world matrix up to date, so the next change counts again; a caller
    /// that keeps something derived from the matrix recomputes it only when this differs.
    /// </summary>
    internal int Version
    {
        get
        {
            // Refresh clears the flag without touching the count. After a read that gives 0, two
            // moves with no read between them give 1, since MarkDirty returns early on the second;
            // a read and another move give 2.
            if (dirty) Refresh();
            return version;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vec3 TransformPoint(Vec3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vec3 InverseTransformPoint(Vec3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Uses rotation alone, so position and scale have no effect and the length is kept;
    /// TransformPoint applies the full matrix.
    /// </summary>
    public Vec3 TransformDirection(Vec3 local) => Vector3.Transform(local, Rotation);
    public Vec3 InverseTransformDirection(Vec3 world) => Vector3.Transform(world, Quat.Inverse(Rotation));

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vec3 position, Quat rotation)
    {
        localPosition = position;
        localRotation = Quat.Normalize(rotation);
        MarkDirty();
    }

    public void Translate(Vec3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// Multiplying on the right turns the node about its own axes, not the parent's.
    /// </summary>
    public void Rotate(Vec3 eulerDegrees) => LocalRotation = localRotation * Mathf.Euler(eulerDegrees);

    public void LookAt(Vec3 worldTarget) => LookAt(worldTarget, Vec3.UnitY);

    public void LookAt(Vec3 worldTarget, Vec3 up)
    {
        var dir = worldTarget - Position;
        // This is a squared length: a target within about 1e-6 of the position gives no usable
        // direction, so the rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathf.LookRotation(dir, up);
    }

    /// <summary>Re-parents this node; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Starts at newParent itself, so passing this node is refused too, and throws before a
        // link has changed.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException("a node cannot become its own descendant");
        }

        Vec3 worldPos = default, worldScale = default;
        Quat worldRot = default;
        // The world pose depends on the old parent, so it must be read before the links change.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        hierarchyChanges++;

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = Vector3.Transform(worldPos, newParent.WorldToLocalMatrix);
                localRotation = Quat.Normalize(Quat.Inverse(newParent.Rotation) * worldRot);
                var ps = newParent.LossyScale;
                // World scale 6 under a parent scale of 2 gives 3; under a parent scale of 0,
                // SafeDiv keeps 6.
                localScale = new Vec3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        // Comes before the callback so that code run from OnParentChanged reads world values for
        // the new parent.
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // Clamped after the removal, so Count is the end of the list: with three children,
        // int.MaxValue becomes 2, the last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        hierarchyChanges++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Body/Head".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first living child with the name and does not go back: if two are called
            // Body, only the first is searched for Head.
            foreach (var c in current.children)
            {
                if (c.SceneObject.Name == part && !c.SceneObject.IsDestroyed) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    internal void DetachChildForDestroy(Transform child)
    {
        // Leaves child.parent set and skips OnParentChanged, so the child can still reach its
        // parent, and no scene list changes here.
        children.Remove(child);
        hierarchyChanges++;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Stopping here is right only because descendants of a dirty node are already dirty; it
        // also makes repeated moves cheap.
        if (dirty) return;
        dirty = true;
        version++;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Vectors multiply from the left, so this scales, then rotates, then translates.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so a clean node never has a
            // dirty ancestor, which MarkDirty relies on.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quat.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
