namespace Engine;

// Scales with the screen: the width and height ratios to the reference are blended in log space, so a
// screen twice as wide and half as tall scales by 1 at match 0.5 rather than by 1.25.
public sealed class CanvasScaler : Component
{
    public Vec2 ReferenceResolution { get; set; } = new(1080, 1920);

    // 0 follows the width, 1 the height.
    public float MatchWidthOrHeight { get; set; }

    // Read for every element's rectangle each frame; the logarithms and the power are worked out again
    // only when the screen or the settings change.
    private (int Width, int Height, Vec2 Reference, float Match, float Factor) last = (-1, -1, default, 0f, 1f);

    public float ScaleFactor
    {
        get
        {
            var (width, height) = (Screen.Width, Screen.Height);
            var (reference, match) = (ReferenceResolution, MatchWidthOrHeight);
            if (last.Width != width || last.Height != height || last.Reference != reference || !last.Match.Equals(match))
                last = (width, height, reference, match, Compute(width, height, reference, match));
            return last.Factor;
        }
    }

    public static float Compute(float screenWidth, float screenHeight, Vec2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(match)));
    }
}
