/*
 * Bakes one font twice, uploads one atlas with the GL functions and one without, then draws the
 * same text from each into an off-screen target and compares the bytes read back. Draw does the
 * rendering and releases its own target and image, while the test unloads both fonts.
 */
using System.Numerics;
using System.Text;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Engine.Raylib.Tests;

// The atlas goes to the GPU as its alpha alone and is read back as white with that alpha: text must come
// out exactly as from raylib's own grey-and-alpha atlas, shrunk (mipmaps) and enlarged alike.
public unsafe class FontAtlasTests : WindowFixture
{
    [WindowFact]
    public void Text_from_the_alpha_only_atlas_draws_the_same_pixels_as_from_the_grey_and_alpha_one()
    {
        var path = FontSource.Find(null);
        Assert.True(path is not null, "DejaVu Sans is needed (Debian or Ubuntu: sudo apt-get install fonts-dejavu-core)");
        var codepoints = FontSource.Codepoints();
        // Each upload gets its own bake, so nothing done to one image can show in the other.
        var alphaOnly = FontAtlas.BakeImage(path, UIFont.AtlasSize, codepoints)!;
        var grayAlpha = FontAtlas.BakeImage(path, UIFont.AtlasSize, codepoints)!;
        Assert.Equal(PixelFormat.UncompressedGrayscale, alphaOnly.Atlas.Format);

        var swizzled = FontAtlas.Upload(alphaOnly, GlFunctions.TryLoad());
        // Passing null for the GL functions gives the two-channel texture. The format asserts
        // below prove the two fonts really differ; otherwise equal pictures would mean nothing.
        var plain = FontAtlas.Upload(grayAlpha, null);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, swizzled.Texture.Format);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, plain.Texture.Format);
            var a = Draw(swizzled);
            var b = Draw(plain);
            Assert.Equal(b, a);
            // Something was drawn, in more than one shade: the edges are smooth.
            Assert.True(a.Distinct().Count() > 8);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFont(swizzled);
            Raylib_cs.Raylib.UnloadFont(plain);
        }
    }

    private static byte[] Draw(Font font)
    {
        var target = Raylib_cs.Raylib.LoadRenderTexture(Width, Height);
        try
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(20, 40, 60, 255));
            // DrawTextEx reads a C string, hence the explicit zero at the end and the pinning
            // while it is drawn.
            var text = Encoding.UTF8.GetBytes("Paint every tile 123\0");
            fixed (byte* p = text)
            {
                // Each pair is text size and top edge, spaced so lines don't overlap: size 96 at
                // 110 ends near 206, before the next at 220.
                foreach (var (size, y) in new[] { (9f, 10f), (17f, 30f), (40f, 60f), (96f, 110f), (170f, 220f) })
                    Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(4, y), size, 0, new Raylib_cs.Color(250, 220, 120, 255));
            }
            Raylib_cs.Raylib.EndTextureMode();
            var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Four bytes per pixel, copied out because UnloadImage frees the native pixels
                // before the caller compares them.
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                return bytes;
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }
    }
}
