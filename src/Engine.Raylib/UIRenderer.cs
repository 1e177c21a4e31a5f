using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Screen-space UI: images and texts together, by sorting order and then enable order.</summary>
internal sealed unsafe class UIRenderer : IDisposable
{
    public const int AtlasSize = 96;

    private readonly List<UIElement> order = new(256);
    private readonly ConditionalWeakTable<UIText, TextCache> caches = new();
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

    public float MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        if (font.Texture.Id == 0 || text.IsEmpty) return 0f;
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        var buffer = max <= measureBytes.Length ? measureBytes : new byte[max];
        var n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        fixed (byte* p = buffer) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, Spacing(fontSize)).X;
    }

    public void Draw(int screenHeight)
    {
        order.Clear();
        var images = RenderWorld.Images;
        for (var i = 0; i < images.Count; i++) order.Add(images[i]);
        var texts = RenderWorld.Texts;
        for (var i = 0; i < texts.Count; i++) order.Add(texts[i]);
        StableSort.Sort(order, UIDrawComparer.Instance);
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is UIImage image) DrawImage(image, screenHeight);
            else if (order[i] is UIText text) DrawText(text, screenHeight);
        }
        order.Clear();
    }

    private static void DrawImage(UIImage image, int screenHeight)
    {
        var c = image.Color;
        if (c.a <= 0f) return;
        var rect = image.ScreenRect;
        if (rect.width <= 0f || rect.height <= 0f) return;
        var dest = NativeConvert.ToRaylibRect(rect, screenHeight);
        var tint = NativeConvert.ToRaylib(c);
        if (image.Texture is { } texture)
        {
            if (!RenderTargets.TryGetTexture(texture, out var native)) return;
            // Offscreen pictures are stored bottom row first; a negative source height turns them upright.
            var source = new Rectangle(0, 0, native.Width, -native.Height);
            Raylib.DrawTexturePro(native, source, dest, Vector2.Zero, 0f, tint);
            return;
        }
        var roundness = NativeConvert.Roundness(image.CornerRadius, rect.width, rect.height);
        if (roundness > 0f) Raylib.DrawRectangleRounded(dest, roundness, 0, tint);
        else Raylib.DrawRectangleRec(dest, tint);
    }

    private void DrawText(UIText text, int screenHeight)
    {
        var size = text.FontSize;
        var alpha = text.Color.a * Mathf.Clamp01(text.Opacity);
        if (size <= 0f || alpha <= 0f || font.Texture.Id == 0) return;
        var span = text.TextSpan;
        if (span.IsEmpty) return;
        var cache = caches.GetOrCreateValue(text);
        if (cache.NeedsEncode(text.Version)) cache.Encode(span, text.Version);
        var spacing = Spacing(size);
        fixed (byte* bytes = cache.Bytes)
        {
            if (cache.NeedsMeasure(size))
            {
                var widths = cache.Widths;
                for (var l = 0; l < widths.Length; l++)
                    widths[l] = Raylib.MeasureTextEx(font, (sbyte*)(bytes + cache.LineStart(l)), size, spacing).X;
                cache.MarkMeasured(size);
            }
            var rect = text.ScreenRect;
            var tint = NativeConvert.ToRaylib(text.Color.WithAlpha(alpha));
            var lines = cache.LineCount;
            for (var l = 0; l < lines; l++)
            {
                var start = cache.LineStart(l);
                if (bytes[start] == 0) continue;
                var at = TextLayout.LineOrigin(rect, text.Alignment, cache.LineWidth(l), l, lines, size, screenHeight);
                Raylib.DrawTextEx(font, (sbyte*)(bytes + start), at, size, spacing, tint);
            }
        }
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
        ownsFont = false;
        font = default;
    }
}
