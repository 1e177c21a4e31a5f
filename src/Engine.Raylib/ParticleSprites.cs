using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The pictures particles are drawn with, made here in code as white shapes with soft edges (the
/// particle's colour tints them): a round blob, a streak, a four-pointed sparkle and a confetti chip.
/// Mipmapped, so a tiny far particle stays a smooth dot instead of flickering pixels.
/// </summary>
internal sealed unsafe class ParticleSprites : IDisposable
{
    private const int Size = 64;
    private readonly Texture2D[] textures = new Texture2D[Enum.GetValues<ParticleSprite>().Length];

    public void Load()
    {
        var pixels = new byte[Size * Size * 4];
        foreach (var kind in Enum.GetValues<ParticleSprite>())
        {
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var u = (x + 0.5f) / Size * 2f - 1f;
                    var v = (y + 0.5f) / Size * 2f - 1f;
                    var i = (y * Size + x) * 4;
                    var shade = NativeConvert.ToByte(Shade(kind, u, v));
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
                    pixels[i + 3] = NativeConvert.ToByte(Alpha(kind, u, v));
                }
            }
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                textures[(int)kind] = Raylib.LoadTextureFromImage(image);
            }
            Raylib.GenTextureMipmaps(ref textures[(int)kind]);
            Raylib.SetTextureFilter(textures[(int)kind], TextureFilter.Trilinear);
            Raylib.SetTextureWrap(textures[(int)kind], TextureWrap.Clamp);
        }
    }

    public uint Texture(ParticleSprite kind) => textures[(int)kind].Id;

    // Brightness under the particle's colour; only the drop is shaded.
    internal static float Shade(ParticleSprite kind, float u, float v)
    {
        if (kind != ParticleSprite.Drop) return 1f;
        var r = MathF.Sqrt(u * u + v * v);
        var rim = 0.72f + 0.28f * Smooth(0.95f, 0.55f, r);
        var hu = u + 0.3f;
        var hv = v - 0.3f;
        var spot = Smooth(0.32f, 0.08f, MathF.Sqrt(hu * hu + hv * hv));
        return MathF.Min(1f, rim + 0.5f * spot);
    }

    internal static float Alpha(ParticleSprite kind, float u, float v)
    {
        switch (kind)
        {
            case ParticleSprite.Drop:
                return Smooth(1f, 0.8f, MathF.Sqrt(u * u + v * v));
            case ParticleSprite.Streak:
            {
                // Long along u; a rounded head fading into a thinner tail.
                var d = MathF.Sqrt(u * u + v * v * 9f);
                return Smooth(1f, 0.45f, d) * (0.55f + 0.45f * Smooth(-1f, 0.4f, u));
            }
            case ParticleSprite.Sparkle:
            {
                var r = MathF.Sqrt(u * u + v * v);
                var glow = 0.55f * MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2.2f);
                var rays = MathF.Max(Ray(u, v), Ray(v, u));
                return Math.Clamp(glow + rays, 0f, 1f) * Smooth(1f, 0.9f, r);
            }
            case ParticleSprite.Confetti:
            {
                // A chip a little longer than wide, its corners rounded, its edge a pixel or two soft.
                var dx = MathF.Abs(u) - 0.62f;
                var dy = MathF.Abs(v) - 0.36f;
                var outside = MathF.Sqrt(MathF.Max(dx + 0.2f, 0f) * MathF.Max(dx + 0.2f, 0f) + MathF.Max(dy + 0.2f, 0f) * MathF.Max(dy + 0.2f, 0f)) - 0.2f;
                return Smooth(0.06f, -0.04f, outside);
            }
            default:
            {
                // A droplet: solid in the middle, a soft rim.
                var r = MathF.Sqrt(u * u + v * v);
                return Smooth(1f, 0.5f, r);
            }
        }
    }

    private static float Ray(float along, float across) =>
        MathF.Exp(-MathF.Abs(across) * 11f) * Math.Clamp(1f - MathF.Abs(along), 0f, 1f);

    // 1 at `inner`, 0 at `outer`, smooth in between.
    private static float Smooth(float outer, float inner, float x)
    {
        var t = Math.Clamp((x - outer) / (inner - outer), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public void Dispose()
    {
        for (var i = 0; i < textures.Length; i++)
        {
            if (textures[i].Id != 0) Raylib.UnloadTexture(textures[i]);
            textures[i] = default;
        }
    }
}
