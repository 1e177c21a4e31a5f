using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>An opaque renderer in view this frame: its tracking slot and how to draw it.</summary>
internal readonly record struct FrameItem(int Slot, PrimitiveMesh Mesh, Material Material, bool Mirrored, Matrix4x4 Transform, Box Bounds);
