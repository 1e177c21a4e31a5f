/*
 * Checks the conversion between local and world space, what reparenting preserves, the Euler angle
 * convention, and the version number that marks a possibly changed world matrix. The pose tests
 * build one or two objects, set a pose and compare world values within a small tolerance. The
 * version test builds a three-level tree with a sibling and a child, applies one named change and
 * compares the watched transform's version with the value read before it.
 */
using Engine;

namespace Engine.Tests.Scene;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// Compares by distance because rotations leave small float errors that an exact comparison
    /// would reject.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildOfRotatedScaledParentMapsBothWays()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vec3(1, 0, 0);
        parent.Transform.LocalEulerAngles = new Vec3(0, 90, 0);
        parent.Transform.LocalScale = new Vec3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vec3(0, 0, 1);

        // +90° about y turns local +z into world +x; scale 2 doubles the offset.
        Near(new Vec3(3, 0, 0), child.Transform.Position);
        // The direction stays of unit length although the parent's scale is 2.
        Near(new Vec3(1, 0, 0), child.Transform.Forward);
        Near(new Vec3(2, 2, 2), child.Transform.LossyScale);

        // The way back from world to local: the offset from the parent is (0, 4, 0), the turn
        // about y leaves it alone, and the scale of 2 halves it to (0, 2, 0).
        child.Transform.Position = new Vec3(1, 4, 0);
        Near(new Vec3(0, 2, 0), child.Transform.LocalPosition);

        // The child now lies on the parent's turning axis, so dropping the rotation must not move
        // it.
        parent.Transform.LocalEulerAngles = new Vec3(0, 0, 0);
        Near(new Vec3(1, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessAskedNotTo()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vec3(5, 0, 0);
        a.Transform.LocalEulerAngles = new Vec3(0, 180, 0);
        var c = new SceneObject("c");
        c.Transform.Position = new Vec3(6, 1, 0);

        c.Transform.SetParent(a.Transform);
        Near(new Vec3(6, 1, 0), c.Transform.Position);
        // The world offset from the new parent is (1, 1, 0); undoing its half turn about y flips
        // x, giving (-1, 1, 0).
        Near(new Vec3(-1, 1, 0), c.Transform.LocalPosition);

        var d = new SceneObject("d");
        d.Transform.LocalPosition = new Vec3(1, 0, 0);
        // Here the local position is kept, so the half turn sends (1, 0, 0) to (-1, 0, 0) and the
        // object lands at 5 - 1 = 4.
        d.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vec3(4, 0, 0), d.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(90, 0, 0)]
    [InlineData(60, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // Compares rotations and not angles, since several angle triples can describe one
        // rotation. The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quat.Dot(q, back)) > 0.9999f, $"{Mathf.ToEuler(q)}");
    }

    /// <summary>
    /// The last three numbers are the expected forward direction. A positive turn about x tips +z
    /// down to -y, and a positive turn about y swings it to +x.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void EulerRotationsTurnForwardTheExpectedWay(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vec3(x, y, z);
        Near(new Vec3(fx, fy, fz), o.Transform.Forward);
    }

    [Fact]
    public void LookAtFacesTheTarget()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vec3(0, 10, 0);
        o.Transform.LookAt(new Vec3(0, 0, 10));
        // The target is (0, -10, 10) away, which has the direction (0, -1, 1) before normalizing.
        Near(Vec3.Normalize(new Vec3(0, -1, 1)), o.Transform.Forward);
    }

    // Each case builds a small tree, names the transform watched and the change made to the tree; the
    // watched transform's version is read before and after the change.
    public static TheoryData<string, bool> VersionCases => new()
    {
        { "own position", true },
        { "own rotation", true },
        { "own scale", true },
        { "parent moved", true },
        { "grandparent moved twice, then once more after a read", true },
        { "new child read before its matrix, then parent moved", true },
        { "moved itself, then parent moved", true },
        { "reparented in place", true },
        { "reparented, world pose kept", true },
        { "sibling moved", false },
        { "child moved", false },
        { "matrix read", false },
    };

    /// <summary>
    /// The case name selects a branch of the switch. The default branch serves "matrix read", so a
    /// new case needs a branch of its own or it will test only that.
    /// </summary>
    [Theory]
    [MemberData(nameof(VersionCases))]
    public void The_version_changes_whenever_the_world_matrix_may_have(string change, bool expected)
    {
        var grand = new SceneObject("g").Transform;
        var parent = new SceneObject("p", grand).Transform;
        var watched = new SceneObject("w", parent).Transform;
        var sibling = new SceneObject("s", parent).Transform;
        var child = new SceneObject("c", watched).Transform;
        // Placed away from the first parent, so a move that keeps the local pose really does
        // change the world matrix.
        var elsewhere = new SceneObject("e").Transform;
        elsewhere.Position = new Vec3(3, 0, 0);
        var before = watched.Version;
        switch (change)
        {
            case "own position": watched.LocalPosition = new Vec3(1, 0, 0); break;
            case "own rotation": watched.LocalEulerAngles = new Vec3(0, 30, 0); break;
            case "own scale": watched.LocalScale = new Vec3(2, 1, 1); break;
            case "parent moved": parent.Position = new Vec3(0, 1, 0); break;
            case "grandparent moved twice, then once more after a read":
                grand.Position = new Vec3(1, 0, 0);
                grand.Position = new Vec3(2, 0, 0);
                // Read again after two moves in a row, so what counts is whether the third move is
                // noticed after a read.
                before = watched.Version;
                grand.Position = new Vec3(3, 0, 0);
                break;
            case "new child read before its matrix, then parent moved":
                // Switches to a fresh transform whose matrix the test has not asked for; its
                // version must be read anew, as the earlier value belongs to another transform.
                watched = new SceneObject("n", parent).Transform;
                before = watched.Version;
                parent.Position = new Vec3(0, 0, 1);
                break;
            case "moved itself, then parent moved":
                watched.LocalPosition = new Vec3(0, 2, 0);
                // Taken after the transform's own move, so only the parent's change can make the
                // versions differ.
                before = watched.Version;
                parent.LocalScale = new Vec3(1, 3, 1);
                break;
            case "reparented in place": watched.SetParent(elsewhere, worldPositionStays: false); break;
            // The world pose stays the same here, yet a new version is still expected: it marks a
            // possible change, not a proven one.
            case "reparented, world pose kept": watched.SetParent(elsewhere); break;
            case "sibling moved": sibling.Position = new Vec3(5, 0, 0); break;
            case "child moved": child.Position = new Vec3(5, 0, 0); break;
            default: _ = watched.LocalToWorldMatrix; break;
        }
        // Only a difference is required; the size of the step is left open.
        Assert.Equal(expected, watched.Version != before);
    }
}
