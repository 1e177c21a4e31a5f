using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The UI typeface: DejaVu Sans baked into a mipmapped atlas, or raylib's built-in font when it is missing.
/// Titles much larger than the atlas would come out soft, so a second atlas twice the size is baked beside
/// the first and uploaded the first time one is drawn.
/// </summary>
internal sealed unsafe class UIFont : IDisposable
{
    public const int AtlasSize = 96;
    public const int LargeAtlasSize = 192;
    // Up to this much magnification the base atlas still looks sharp.
    private const float LargeFrom = AtlasSize * 1.25f;

    private readonly byte[] measureBytes = new byte[1024];
    private Font font;
    private bool ownsFont;
    private Font large;
    private bool largeTried;
    private FontPreparation? prepared;
    private GlFunctions? gl;

    public bool HasFont => font.Texture.Id != 0;
    public string? FontPath { get; private set; }

    // The atlases were baked on worker threads meanwhile; here they only go to the GPU.
    public void Load(FontPreparation preparation)
    {
        prepared = preparation;
        FontPath = preparation.FontPath;
        if (FontPath is not null)
        {
            gl ??= GlFunctions.TryLoad();
            font = preparation.TakeBase() is { } image ? FontAtlas.Upload(image, gl) : default;
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                ownsFont = true;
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

    /// <summary>Once the first picture is up: the large atlas is baked meanwhile, before any title needs it.</summary>
    public void PrepareLarge() => prepared?.StartLarge();

    // Drawing and the widths it lines up by come from the same atlas; the engine's layout measures with
    // the base one, which differs from the large one by rounding only.
    private Font For(float fontSize)
    {
        if (fontSize <= LargeFrom || !ownsFont) return font;
        if (!largeTried)
        {
            largeTried = true;
            large = prepared?.TakeLarge() is { } image ? FontAtlas.Upload(image, gl) : default;
            if (large.Texture.Id == 0 || large.GlyphCount == 0)
            {
                if (large.Texture.Id != 0 || large.GlyphCount > 0) Raylib.UnloadFont(large);
                large = default;
                Log.Warning($"Could not bake the large UI font from '{FontPath}'; big titles may look soft.");
            }
        }
        return large.Texture.Id != 0 ? large : font;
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
        Raylib.MeasureTextEx(For(fontSize), (sbyte*)terminated, fontSize, Spacing(fontSize)).X;

    public void Draw(byte* terminated, Vector2 topLeft, float fontSize, Raylib_cs.Color tint) =>
        Raylib.DrawTextEx(For(fontSize), (sbyte*)terminated, topLeft, fontSize, Spacing(fontSize), tint);

    public void Dispose()
    {
        prepared?.Dispose();
        prepared = null;
        if (ownsFont) Raylib.UnloadFont(font);
        if (large.Texture.Id != 0) Raylib.UnloadFont(large);
        ownsFont = false;
        font = default;
        large = default;
        largeTried = false;
    }
}
