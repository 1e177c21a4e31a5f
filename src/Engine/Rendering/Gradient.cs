/*
 * Setting either key array stores a copy sorted by time. Evaluate clamps its input, then scans
 * colour and alpha keys separately for the first key at or after that time and blends towards it
 * from the one before, relying on the ascending order.
 */
namespace Engine;

public readonly record struct GradientColorKey(Color color, float time);

public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>
/// A colour that changes along 0..1: colour and alpha follow their own keys, each blended linearly
/// between neighbours and held flat before the first and after the last key.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientColorKey[] ColorKeys
    {
        get => colorKeys;
        // Null becomes an empty set. The sort is stable, so keys sharing a time keep their given
        // order: that exact time yields the first, and blending onwards starts from the last.
        set => colorKeys = [.. (value ?? []).OrderBy(k => k.time)];
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => alphaKeys;
        set => alphaKeys = [.. (value ?? []).OrderBy(k => k.time)];
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    public Color Evaluate(float time)
    {
        var t = Mathf.Clamp01(time);
        var rgb = EvaluateColor(t);
        return rgb.WithAlpha(EvaluateAlpha(t));
    }

    private Color EvaluateColor(float t)
    {
        if (colorKeys.Length == 0) return Color.White;
        if (t <= colorKeys[0].time) return colorKeys[0].color;
        for (var i = 1; i < colorKeys.Length; i++)
        {
            var b = colorKeys[i];
            // With keys at 0, 0.5 and 1, t = 0.75 stops at i = 2 and blends keys 1 and 2 by 0.25 /
            // 0.5 = 0.5.
            if (t > b.time) continue;
            var a = colorKeys[i - 1];
            return Color.LerpUnclamped(a.color, b.color, Fraction(a.time, b.time, t));
        }
        return colorKeys[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        // Without keys the result is opaque.
        if (alphaKeys.Length == 0) return 1f;
        if (t <= alphaKeys[0].time) return alphaKeys[0].alpha;
        for (var i = 1; i < alphaKeys.Length; i++)
        {
            var b = alphaKeys[i];
            if (t > b.time) continue;
            var a = alphaKeys[i - 1];
            return Mathf.LerpUnclamped(a.alpha, b.alpha, Fraction(a.time, b.time, t));
        }
        return alphaKeys[^1].alpha;
    }

    /// <summary>
    /// In sorted keys t lies above from and at most at to, so the unclamped blends stay in range;
    /// the 1 avoids dividing by zero.
    /// </summary>
    private static float Fraction(float from, float to, float t) => to > from ? (t - from) / (to - from) : 1f;
}
