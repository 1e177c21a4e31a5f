using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Everything about a renderer that reaches its pixels besides where it is. Material colours are covered
/// by the material's version; the values without one are listed themselves.
/// </summary>
internal readonly record struct RendererLook(PrimitiveMesh Mesh, Material Material, int Version, float Glossiness, ShadingModel Shading, int Layer)
{
    // As Equals, without its comparer calls: asked of every renderer every frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Same(in RendererLook other) =>
        Mesh == other.Mesh && ReferenceEquals(Material, other.Material) && Version == other.Version && Glossiness.Equals(other.Glossiness)
        && Shading == other.Shading && Layer == other.Layer;
}
