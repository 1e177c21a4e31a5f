using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Bakes a TTF into a font whose atlas already carries its mipmaps. raylib's own path asks the GPU driver
/// to build them, which a software driver takes about a tenth of a second over for a big atlas; halving
/// the image on the CPU costs a few milliseconds and keeps the first picture quick.
/// </summary>
internal static unsafe class FontAtlas
{
    // raylib's padding between TTF glyphs in the atlas, so filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    public static Font Bake(string path, int size, int[] codepoints)
    {
        var pathBytes = Encoding.UTF8.GetBytes(path + "\0");
        int dataSize;
        byte* data;
        fixed (byte* p = pathBytes) data = Raylib.LoadFileData((sbyte*)p, &dataSize);
        if (data is null || dataSize <= 0) return default;
        try
        {
            GlyphInfo* glyphs;
            fixed (int* cp = codepoints) glyphs = Raylib.LoadFontData(data, dataSize, size, cp, codepoints.Length, FontType.Default);
            if (glyphs is null) return default;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            Raylib.ImageMipmaps(&atlas);
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
            if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return font;
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }
}
