using Engine;

namespace Engine.Tests.Scene;

public class TransformTests : EngineFixture
{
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
        Near(new Vec3(1, 0, 0), child.Transform.Forward);
        Near(new Vec3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.Position = new Vec3(1, 4, 0);
        Near(new Vec3(0, 2, 0), child.Transform.LocalPosition);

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
        Near(new Vec3(-1, 1, 0), c.Transform.LocalPosition);

        var d = new SceneObject("d");
        d.Transform.LocalPosition = new Vec3(1, 0, 0);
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
        Assert.True(MathF.Abs(Quat.Dot(q, back)) > 0.9999f, $"{Mathf.ToEuler(q)}");
    }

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
        Near(Vec3.Normalize(new Vec3(0, -1, 1)), o.Transform.Forward);
    }
}
