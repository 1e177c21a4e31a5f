using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Everything about a renderer that reaches its pixels. Material colours are covered by the material's
/// version; the values without one are listed themselves.
/// </summary>
internal readonly record struct RendererState(
    Matrix4x4 World, PrimitiveMesh Mesh, Material Material, int Version, float Glossiness, ShadingModel Shading, int Layer);
