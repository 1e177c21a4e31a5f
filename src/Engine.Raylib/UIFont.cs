using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The UI typeface: DejaVu Sans baked into a mipmapped atlas, or raylib's built-in font when it is missing.</summary>
internal sealed unsafe class UIFont : IDisposable
{
    public const int AtlasSize = 96;

    private readonly byte[] measureBytes = new byte[1024];
    private Font font;
    private bool ownsFont;

    public bool HasFont => font.Texture.Id != 0;
    public string? FontPath { get; private set; }

    public void Load(string? preferredFont)
    {
        FontPath = FontSource.Find(preferredFont);
        if (FontPath is not null)
        {
            var codepoints = FontSource.Codepoints();
            font = Raylib.LoadFontEx(FontPath, AtlasSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                ownsFont = true;
                // Mipmaps keep small labels smooth when the big atlas is scaled down.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            else
            {
                if (font.Texture.Id != 0 || font.GlyphCount > 0) Raylib.UnloadFont(font);
                Log.Warning($"Could not load the UI font '{FontPath}'; using raylib's built-in font.");
                FontPath = null;
                font = Raylib.GetFontDefault();
            }
        }
        else
        {
            Log.Warning("DejaVu Sans was not found (install fonts-dejavu-core); using raylib's built-in font.");
            font = Raylib.GetFontDefault();
        }
    }

    // The TTF atlas has its own side bearings; the built-in pixel font needs raylib's usual gap.
    private float Spacing(float fontSize) => ownsFont ? 0f : fontSize / 10f;

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (font.Texture.Id == 0 || text.IsEmpty) return 0f;
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        var buffer = max <= measureBytes.Length ? measureBytes : new byte[max];
        var n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        fixed (byte* p = buffer) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, Spacing(fontSize)).X;
    }

    public float Measure(byte* terminated, float fontSize) =>
        Raylib.MeasureTextEx(font, (sbyte*)terminated, fontSize, Spacing(fontSize)).X;

    public void Draw(byte* terminated, Vector2 topLeft, float fontSize, Raylib_cs.Color tint) =>
        Raylib.DrawTextEx(font, (sbyte*)terminated, topLeft, fontSize, Spacing(fontSize), tint);

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
        ownsFont = false;
        font = default;
    }
}
