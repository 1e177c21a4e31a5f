using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Crossings between the engine's conventions and raylib's.</summary>
public static class NativeConvert
{
    // raylib's Matrix arrives in System.Numerics memory order as the transpose of the row-vector matrix
    // (its translation sits in M14..M34), so every matrix handed over is transposed.
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static byte ToByte(float channel)
    {
        if (!(channel > 0f)) return 0;
        if (channel >= 1f) return 255;
        return (byte)(channel * 255f + 0.5f);
    }

    /// <summary>A bottom-left based engine rectangle as raylib's top-left based one.</summary>
    public static Rectangle ToRaylibRect(Rect r, float screenHeight) => new(r.x, screenHeight - r.y - r.height, r.width, r.height);

    /// <summary>A top-left based window point as the engine's bottom-left based one.</summary>
    public static Vec2 ToEnginePoint(Vector2 windowPoint, float screenHeight) => new(windowPoint.X, screenHeight - windowPoint.Y);

    /// <summary>raylib's rounded rectangle takes a roundness fraction of the shorter side, not pixels.</summary>
    public static float Roundness(float cornerRadius, float width, float height)
    {
        var shorter = MathF.Min(width, height);
        if (shorter <= 0f || cornerRadius <= 0f) return 0f;
        return MathF.Min(1f, 2f * cornerRadius / shorter);
    }
}
