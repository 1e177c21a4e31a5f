using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Bakes a TTF into a font whose atlas already carries its mipmaps. raylib's own path asks the GPU driver
/// to build them, which a software driver takes about a tenth of a second over for a big atlas; halving
/// the image on the CPU costs a few milliseconds and keeps the first picture quick. The baking itself needs
/// no window, so it can run on a worker thread while the window opens; only the upload needs the window.
/// </summary>
internal static unsafe class FontAtlas
{
    // raylib's padding between TTF glyphs in the atlas, so filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    /// <summary>The atlas image and glyphs of a TTF at one size, made on any thread; null when the file does not load.</summary>
    public static FontImage? BakeImage(string path, int size, int[] codepoints)
    {
        var pathBytes = Encoding.UTF8.GetBytes(path + "\0");
        int dataSize;
        byte* data;
        fixed (byte* p = pathBytes) data = Raylib.LoadFileData((sbyte*)p, &dataSize);
        if (data is null || dataSize <= 0) return null;
        try
        {
            GlyphInfo* glyphs;
            fixed (int* cp = codepoints) glyphs = Raylib.LoadFontData(data, dataSize, size, cp, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            Raylib.ImageMipmaps(&atlas);
            return new FontImage(atlas, glyphs, recs, codepoints.Length, size);
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    /// <summary>Turns the image into a font on the window's thread; the font owns the glyphs from then on.</summary>
    public static Font Upload(FontImage image)
    {
        var texture = Raylib.LoadTextureFromImage(image.Atlas);
        Raylib.UnloadImage(image.Atlas);
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = image.Size,
            GlyphCount = image.GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = image.Recs,
            Glyphs = image.Glyphs,
        };
    }
}

/// <summary>A baked atlas not yet on the GPU: the image, its glyphs and their places in it.</summary>
internal sealed unsafe class FontImage(Image atlas, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int size)
{
    public Image Atlas { get; } = atlas;
    public GlyphInfo* Glyphs { get; } = glyphs;
    public Rectangle* Recs { get; } = recs;
    public int GlyphCount { get; } = glyphCount;
    public int Size { get; } = size;

    /// <summary>Frees what was never uploaded.</summary>
    public void Discard()
    {
        Raylib.UnloadImage(Atlas);
        Raylib.UnloadFontData(Glyphs, GlyphCount);
        Raylib.MemFree(Recs);
    }
}
