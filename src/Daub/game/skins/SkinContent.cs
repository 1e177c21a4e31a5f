using Engine;

// What content/skins describes: every skin as shapes with a finish and, optionally, a generated pattern.

public enum SkinFinish
{
    Matte,
    Glossy,
    Metal,
    Glow,
}

public enum SkinPatternKind
{
    Stripes,
    Bands,
    Dots,
    Checker,
    TwoTone,
    Swirl,
    Chrome,
    Speckle,
    Ripples,
    Stars,
}

public sealed record SkinPattern(SkinPatternKind Kind, Color[] Colors, int Count, float Tiling);

/// <summary>One shape of a skin. A part either has its own colour or takes a scheme material by name.</summary>
public sealed record SkinPart(
    PrimitiveMesh Shape, Color Color, string? SchemeMaterial, SkinFinish Finish, Color? Glow,
    SkinPattern? Pattern, Vec3 Position, Vec3 Rotation, Vec3 Scale);

public sealed record BallSkinEntry(string Id, string Name, SkinPart[] Parts, float TrailWidth);

public sealed record PropEntry(string Name, float Scale, SkinPart[] Parts);

public sealed record EnvironmentLight(Color Color, float Intensity, Color Ambient);

public sealed record EnvironmentSkinEntry(
    string Id, string Name, SkinPart Ground, EnvironmentLight Light, PropEntry[] BigProps, PropEntry[] SmallProps,
    Vec2i BigCount, Vec2i SmallCount);

public sealed record SkinContent(BallSkinEntry[] Balls, EnvironmentSkinEntry[] Environments);
