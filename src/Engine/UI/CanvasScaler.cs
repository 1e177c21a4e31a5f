namespace Engine;

// Scales with the screen: the width and height ratios to the reference are blended in log space, so a
// screen twice as wide and half as tall scales by 1 at match 0.5 rather than by 1.25.
public sealed class CanvasScaler : Component
{
    public Vec2 ReferenceResolution { get; set; } = new(1080, 1920);

    // 0 follows the width, 1 the height.
    public float MatchWidthOrHeight { get; set; }

    public float ScaleFactor => Compute(Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight);

    public static float Compute(float screenWidth, float screenHeight, Vec2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(match)));
    }
}
