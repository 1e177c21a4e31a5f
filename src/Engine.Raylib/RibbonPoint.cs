namespace Engine.RaylibBackend;

/// <summary>One cross-section of a trail ribbon: its two edges and its colour.</summary>
public readonly record struct RibbonPoint(Vec3 Left, Vec3 Right, Color Color);
