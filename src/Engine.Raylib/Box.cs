using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>An axis-aligned box by its centre and half size.</summary>
internal readonly record struct Box(Vector3 Center, Vector3 Extents)
{
    /// <summary>The axis-aligned box around this one carried by a row-vector matrix; exact for rotation, scale and shear.</summary>
    public Box Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        return new Box(c, new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z));
    }
}
