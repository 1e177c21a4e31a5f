using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>Everything about a camera pass that reaches every pixel: where it looks from, the light, the frame.</summary>
internal readonly record struct ViewState(
    Matrix4x4 View, Matrix4x4 Projection, int CullingMask, Color Background,
    Vec3 LightDirection, Vec3 LightColor, Vec3 Sky, Vec3 Ground, int Width, int Height);
