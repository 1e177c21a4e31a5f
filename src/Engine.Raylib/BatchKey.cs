namespace Engine.RaylibBackend;

/// <summary>What copies must share to go out in one instanced draw; materials compare by identity.</summary>
internal readonly record struct BatchKey(PrimitiveMesh Mesh, Material Material, bool Mirrored);
