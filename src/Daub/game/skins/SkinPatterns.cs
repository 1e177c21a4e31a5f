using Engine;

/// <summary>
/// The pictures patterned skins are painted with, made by code. On the sphere mesh the picture's first
/// coordinate runs from pole to pole and its second around the equator, so the picture is twice as tall
/// as wide; on the ground slab both repeat by the pattern's tiling.
/// </summary>
public static class SkinPatterns
{
    public const int Width = 64;
    public const int Height = 128;

    public static PixelTexture Make(SkinPattern pattern)
    {
        var size = pattern.Kind is SkinPatternKind.Speckle or SkinPatternKind.Ripples or SkinPatternKind.Stars ? new Vec2i(64, 64) : new Vec2i(Width, Height);
        var texture = new PixelTexture(size.x, size.y);
        var noise = new RandomSource(pattern.Count * 7919 + (int)pattern.Kind);
        var c = pattern.Colors;
        var n = Math.Max(1, pattern.Count);
        // Scattered marks are placed once, then every pixel looks up the nearest.
        var marks = pattern.Kind is SkinPatternKind.Speckle or SkinPatternKind.Stars
            ? Enumerable.Range(0, n * 4).Select(_ => new Vec3(noise.Value, noise.Value, noise.Range(0.4f, 1f))).ToArray()
            : [];
        for (var y = 0; y < size.y; y++)
        {
            for (var x = 0; x < size.x; x++)
            {
                // u: around the equator, v: from pole to pole.
                var u = (y + 0.5f) / size.y;
                var v = (x + 0.5f) / size.x;
                texture.SetPixel(x, y, Pixel(pattern.Kind, c, n, u, v, marks));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Color Pixel(SkinPatternKind kind, Color[] c, int n, float u, float v, Vec3[] marks)
    {
        switch (kind)
        {
            case SkinPatternKind.Stripes:
                return Pick(c, (int)MathF.Floor(u * n));
            case SkinPatternKind.Bands:
                return Pick(c, (int)MathF.Floor(v * n));
            case SkinPatternKind.Checker:
                return Pick(c, (int)MathF.Floor(u * n) + (int)MathF.Floor(v * n / 2f));
            case SkinPatternKind.TwoTone:
                return Soft(c[0], c[1], MathF.Abs(u - 0.5f) * 2f, 0.5f, 0.03f);
            case SkinPatternKind.Swirl:
                return Pick(c, (int)MathF.Floor((u + v * 0.75f) * n));
            case SkinPatternKind.Dots:
            {
                // Rows of dots, every other row shifted half a step; rows nearer the poles hold as many
                // dots in less room, so they are drawn a little smaller.
                var rows = Math.Max(2, n / 2);
                var row = MathF.Floor(v * rows);
                var cu = u * n + (row % 2) * 0.5f;
                var du = (cu - MathF.Floor(cu) - 0.5f) * 2f * MathF.Sin(MathF.PI * (row + 0.5f) / rows);
                var dv = (v * rows - row - 0.5f);
                var d = MathF.Sqrt(du * du * 0.25f + dv * dv);
                return Soft(c[1], c[0], d, 0.28f, 0.04f);
            }
            case SkinPatternKind.Chrome:
            {
                // Bright and dark bands across, as a polished ball mirrors sky and ground.
                var t = 0.5f + 0.5f * MathF.Cos(v * MathF.PI * 2f * Math.Max(1, n / 2) + 0.6f);
                return Color.Lerp(c[0], c[1], MathF.Pow(t, 1.6f));
            }
            case SkinPatternKind.Ripples:
            {
                var t = 0.5f + 0.5f * MathF.Sin((v * n + 0.35f * MathF.Sin(u * MathF.PI * 2f)) * MathF.PI * 2f);
                return Color.Lerp(c[0], c[1], t * t);
            }
            default:
            {
                var nearest = float.MaxValue;
                var strength = 0f;
                foreach (var m in marks)
                {
                    var dx = MathF.Min(MathF.Abs(u - m.X), 1f - MathF.Abs(u - m.X));
                    var dy = MathF.Min(MathF.Abs(v - m.Y), 1f - MathF.Abs(v - m.Y));
                    var d = dx * dx + dy * dy;
                    if (d >= nearest) continue;
                    nearest = d;
                    strength = m.Z;
                }
                var radius = kind == SkinPatternKind.Stars ? 0.035f : 0.06f;
                var t = Mathf.Clamp01(1f - MathF.Sqrt(nearest) / radius) * strength;
                return Color.Lerp(c[0], c.Length > 2 && strength > 0.75f ? c[2] : c[1], kind == SkinPatternKind.Stars ? MathF.Sqrt(t) : t);
            }
        }
    }

    private static Color Pick(Color[] c, int index) => c[((index % c.Length) + c.Length) % c.Length];

    // A hard edge at `edge`, softened over `blur` so the seam does not stair-step.
    private static Color Soft(Color inside, Color outside, float d, float edge, float blur) =>
        Color.Lerp(inside, outside, Mathf.Clamp01((d - edge + blur) / (2f * blur)));
}
