using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Bakes a TTF into a font whose atlas already carries its mipmaps. raylib's own path asks the GPU driver
/// to build them, which a software driver takes about a tenth of a second over for a big atlas; halving
/// the image on the CPU costs a few milliseconds and keeps the first picture quick. The baking itself needs
/// no window, so it can run on a worker thread while the window opens; only the upload needs the window.
/// raylib's atlas is grey and alpha with the grey always white: only the alpha is kept (after the mipmaps
/// are made from both, so every level is what it was) and the texture reads it as white with that alpha.
/// Half the bytes go to the GPU, which for a software driver is half the upload on the first picture's path.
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
            return new FontImage(AlphaOnly(atlas), glyphs, recs, codepoints.Length, size);
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    /// <summary>The alpha of a grey-and-alpha image, every mipmap level of it, as a one-channel image; frees the original.</summary>
    internal static Image AlphaOnly(Image grayAlpha)
    {
        if (grayAlpha.Format != PixelFormat.UncompressedGrayAlpha || grayAlpha.Data is null) return grayAlpha;
        var total = PixelsWithMipmaps(grayAlpha);
        var alpha = (byte*)Raylib.MemAlloc((uint)total);
        var from = (byte*)grayAlpha.Data;
        for (var i = 0; i < total; i++) alpha[i] = from[2 * i + 1];
        var image = grayAlpha with { Data = alpha, Format = PixelFormat.UncompressedGrayscale };
        Raylib.UnloadImage(grayAlpha);
        return image;
    }

    /// <summary>Turns the image into a font on the window's thread; the font owns the glyphs from then on.</summary>
    public static Font Upload(FontImage image, GlFunctions? gl)
    {
        var atlas = image.Atlas;
        // Without the GL calls that make it read as white, the one channel goes back beside a white one.
        if (gl is null && atlas.Format == PixelFormat.UncompressedGrayscale) atlas = GrayAlpha(atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id != 0 && atlas.Format == PixelFormat.UncompressedGrayscale) ReadAsWhiteWithAlpha(gl!, texture.Id);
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

    // The levels lie one after the other, each half the last in both sides (never below one pixel).
    private static int PixelsWithMipmaps(Image image)
    {
        var total = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h;
        return total;
    }

    private static void ReadAsWhiteWithAlpha(GlFunctions gl, uint texture)
    {
        gl.BindTexture(GlFunctions.Texture2D, texture);
        gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureSwizzleR, GlFunctions.One);
        gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureSwizzleG, GlFunctions.One);
        gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureSwizzleB, GlFunctions.One);
        gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureSwizzleA, GlFunctions.Red);
        gl.BindTexture(GlFunctions.Texture2D, 0);
    }

    private static Image GrayAlpha(Image alphaOnly)
    {
        var total = PixelsWithMipmaps(alphaOnly);
        var both = (byte*)Raylib.MemAlloc((uint)(2 * total));
        var from = (byte*)alphaOnly.Data;
        for (var i = 0; i < total; i++)
        {
            both[2 * i] = 255;
            both[2 * i + 1] = from[i];
        }
        var image = alphaOnly with { Data = both, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.UnloadImage(alphaOnly);
        return image;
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
