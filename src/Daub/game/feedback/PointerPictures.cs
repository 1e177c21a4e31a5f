using Engine;

/// <summary>
/// The demo pointer's pictures, painted from signed distances at the size they are shown, so every edge is
/// smooth at any window size: a pointing hand (white, dark outline, soft shadow below and to the right)
/// and the click ripple (a white ring with a thin dark edge and its own soft shadow).
/// </summary>
public static class PointerPictures
{
    /// <summary>Width over height of the hand picture.</summary>
    public const float HandAspect = 0.8f;
    /// <summary>Where the fingertip is in the hand picture, as fractions of its width and height.</summary>
    public static readonly Vec2 HandTip = new(0.40f, 0.94f);

    private static readonly Color Outline = Color.FromHex("#1B1F45");
    private static readonly Color SkinTop = Color.FromHex("#FFFFFF");
    private static readonly Color SkinBottom = Color.FromHex("#E4E8F4");
    private static readonly Color Crease = Color.FromHex("#1B1F45").WithAlpha(0.55f);
    private static readonly Color Shadow = new(0.04f, 0.05f, 0.12f, 0.38f);
    private static readonly Vec2 ShadowOffset = new(0.035f, -0.045f);

    // The hand in a box 0.8 wide and 1 tall, y up: the index finger up, the other three curled over the
    // palm, the thumb along its left side.
    private static readonly Vec2 IndexBase = new(0.32f, 0.50f);
    private static readonly Vec2 IndexTip = new(0.32f, 0.855f);
    private const float IndexRadius = 0.083f;
    private static readonly (Vec2 A, Vec2 B, float R)[] Curled =
    [
        (new(0.46f, 0.50f), new(0.46f, 0.36f), 0.068f),
        (new(0.58f, 0.475f), new(0.58f, 0.34f), 0.064f),
        (new(0.685f, 0.43f), new(0.685f, 0.31f), 0.056f),
    ];
    private static readonly Vec2 PalmCentre = new(0.48f, 0.25f);
    private static readonly Vec2 PalmHalf = new(0.235f, 0.20f);
    // Short lines down from the notches between the fingers, fading out toward the palm.
    private static readonly (Vec2 Top, float Length)[] Creases =
    [
        (new(0.395f, 0.47f), 0.10f),
        (new(0.522f, 0.445f), 0.08f),
        (new(0.635f, 0.41f), 0.07f),
    ];

    public static PixelTexture Hand(int heightPixels)
    {
        var height = Math.Max(16, heightPixels);
        var width = Math.Max(13, (int)MathF.Round(height * HandAspect));
        var picture = new PixelTexture(width, height) { WrapMode = TextureWrapMode.Clamp };
        var pixel = 1f / height;
        var outlineWidth = MathF.Max(0.02f, 1.6f * pixel);
        var creaseWidth = MathF.Max(0.011f, 1.1f * pixel);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vec2((x + 0.5f) / height, (y + 0.5f) / height);
                var shape = HandDistance(p);
                var c = Color.Clear;
                c = Sdf.Over(c, Shadow, Sdf.Soft(HandDistance(p - ShadowOffset), 0.07f));
                c = Sdf.Over(c, Outline, Sdf.Coverage(shape, pixel));
                var inside = Sdf.Coverage(shape + outlineWidth, pixel);
                c = Sdf.Over(c, Color.Lerp(SkinBottom, SkinTop, p.Y), inside);
                c = Sdf.Over(c, Crease, inside * CreaseAmount(p, creaseWidth, pixel));
                picture.SetPixel(x, y, Sdf.Straight(c, Outline));
            }
        }
        picture.Apply();
        return picture;
    }

    public static PixelTexture Ripple(int sizePixels)
    {
        var size = Math.Max(16, sizePixels);
        var picture = new PixelTexture(size, size) { WrapMode = TextureWrapMode.Clamp };
        var pixel = 1f / size;
        var centre = new Vec2(0.5f);
        const float radius = 0.40f, half = 0.036f;
        var edge = MathF.Max(0.012f, 1.2f * pixel);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vec2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                var ring = MathF.Abs(Sdf.Circle(p, centre, radius)) - half;
                var shadowRing = MathF.Abs(Sdf.Circle(p - new Vec2(0.012f, -0.018f), centre, radius)) - half;
                var c = Color.Clear;
                // A faint disc inside, so the spot reads on a white floor as well as on a dark one.
                c = Sdf.Over(c, Color.White.WithAlpha(0.22f), Sdf.Soft(Sdf.Circle(p, centre, radius - half), 0.05f));
                c = Sdf.Over(c, Shadow, Sdf.Soft(shadowRing, 0.05f));
                c = Sdf.Over(c, Outline.WithAlpha(0.7f), Sdf.Coverage(ring, pixel));
                c = Sdf.Over(c, Color.White, Sdf.Coverage(ring + edge, pixel));
                picture.SetPixel(x, y, Sdf.Straight(c, Color.White));
            }
        }
        picture.Apply();
        return picture;
    }

    private static float HandDistance(Vec2 p)
    {
        var d = Sdf.Capsule(p, IndexBase, IndexTip, IndexRadius);
        d = Sdf.SmoothUnion(d, Sdf.RoundedBox(p, PalmCentre, PalmHalf, 0.12f), 0.03f);
        foreach (var (a, b, r) in Curled) d = Sdf.SmoothUnion(d, Sdf.Capsule(p, a, b, r), 0.02f);
        d = Sdf.SmoothUnion(d, Sdf.Capsule(p, new Vec2(0.25f, 0.22f), new Vec2(0.15f, 0.40f), 0.066f), 0.04f);
        return d;
    }

    private static float CreaseAmount(Vec2 p, float width, float pixel)
    {
        var amount = 0f;
        foreach (var (top, length) in Creases)
        {
            var bottom = top - new Vec2(0f, length);
            var d = Sdf.Capsule(p, top, bottom, width * 0.5f);
            var fade = Math.Clamp((p.Y - bottom.Y) / length, 0f, 1f);
            amount = MathF.Max(amount, Sdf.Coverage(d, pixel) * fade);
        }
        return amount;
    }
}
