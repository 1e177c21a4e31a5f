namespace Engine.RaylibBackend;

/// <summary>The left button going down or up, and where the pointer was at that moment.</summary>
public readonly record struct PointerEdge(bool Down, Vec2 Position);
