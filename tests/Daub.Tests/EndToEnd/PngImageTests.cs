/*
 * Checks PngImage.Decode against files whose pixels are known, and against files it must refuse
 * with a PngFormatException. Most files are built by TestPng from seeded random pixels, so a
 * failure repeats; one test has raylib write the file, as a check that does not depend on TestPng.
 * The damage tests overwrite bytes at fixed offsets, which hold only while TestPng.Encode puts a
 * 13-byte IHDR chunk straight after the signature and the IDAT chunk straight after that.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;

public sealed class PngImageTests
{
    private static byte[] RandomPixels(int width, int height, int bpp, int seed)
    {
        var pixels = new byte[width * height * bpp];
        new Random(seed).NextBytes(pixels);
        return pixels;
    }

    /// <summary>
    /// Gives the form Decode returns whatever the file held: four bytes per pixel, with alpha 255
    /// where the source had none. Any bpp other than 4 is taken as 3, and for 4 the same array
    /// comes back, not a copy.
    /// </summary>
    private static byte[] AsRgba(byte[] pixels, int bpp)
    {
        if (bpp == 4) return pixels;
        var rgba = new byte[pixels.Length / 3 * 4];
        for (int s = 0, d = 0; s < pixels.Length; s += 3, d += 4)
        {
            rgba[d] = pixels[s];
            rgba[d + 1] = pixels[s + 1];
            rgba[d + 2] = pixels[s + 2];
            rgba[d + 3] = 255;
        }
        return rgba;
    }

    [Theory]
    [InlineData(TestPng.Rgb, 0)]
    [InlineData(TestPng.Rgb, 1)]
    [InlineData(TestPng.Rgb, 2)]
    [InlineData(TestPng.Rgb, 3)]
    [InlineData(TestPng.Rgb, 4)]
    [InlineData(TestPng.Rgba, 0)]
    [InlineData(TestPng.Rgba, 1)]
    [InlineData(TestPng.Rgba, 2)]
    [InlineData(TestPng.Rgba, 3)]
    [InlineData(TestPng.Rgba, 4)]
    public void Every_row_filter_gives_back_the_pixels_it_was_made_from(byte colourType, byte filter)
    {
        const int width = 9, height = 6;
        var bpp = TestPng.BytesPerPixel(colourType);
        // Each case gets its own seed, and so its own repeatable pixels.
        var pixels = RandomPixels(width, height, bpp, seed: colourType * 10 + filter);

        var image = PngImage.Decode(TestPng.Encode(width, height, pixels, colourType, _ => filter));

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(AsRgba(pixels, bpp), image.Rgba.ToArray());
    }

    [Fact]
    public void Rows_with_different_filters_each_look_at_the_unfiltered_row_above()
    {
        const int width = 13, height = 15;
        var pixels = RandomPixels(width, height, 4, seed: 99);

        // y * 3 % 5 gives the filters 0, 3, 1, 4, 2 in turn, so no row has the same filter as the
        // row above, and 15 rows go through the cycle three times.
        var image = PngImage.Decode(TestPng.Encode(width, height, pixels, TestPng.Rgba, y => (byte)(y * 3 % 5)));

        Assert.Equal(pixels, image.Rgba.ToArray());
    }

    [Fact]
    public void Image_data_split_over_several_IDAT_chunks_is_joined()
    {
        const int width = 20, height = 20;
        var pixels = RandomPixels(width, height, 3, seed: 5);
        var compressed = TestPng.Compress(TestPng.Filter(width, height, pixels, 3, y => (byte)(y % 5)));
        // The cuts fall at thirds of the compressed bytes, with no regard to rows, so no piece can
        // be inflated alone. The last piece also takes what the division leaves over.
        var third = compressed.Length / 3;

        var file = TestPng.File(
            TestPng.Chunk("IHDR", TestPng.Header(width, height, 8, TestPng.Rgb)),
            TestPng.Chunk("tEXt", Encoding.ASCII.GetBytes("Comment\0ancillary chunks are skipped")),
            TestPng.Chunk("IDAT", compressed[..third]),
            TestPng.Chunk("IDAT", compressed[third..(2 * third)]),
            TestPng.Chunk("IDAT", compressed[(2 * third)..]),
            TestPng.Chunk("IEND", []));

        Assert.Equal(AsRgba(pixels, 3), PngImage.Decode(file).Rgba.ToArray());
    }

    [Fact]
    public void Pixels_read_as_RRGGBBAA_from_the_top_left()
    {
        var image = PngImage.Decode(TestPng.EncodeRgba(3, 2, (x, y) => ((byte)(x * 100), (byte)(y * 200), 7, (byte)(255 - x))));

        Assert.Equal(0x000007FFu, image.PixelAt(0, 0));
        // At (2, 0) red is 2 * 100 = C8, green 0, blue 07 and alpha 255 - 2 = FD. Every channel
        // differs here, so swapped channels would show.
        Assert.Equal(0xC80007FDu, image.PixelAt(2, 0));
        Assert.Equal(0x64C807FEu, image.PixelAt(1, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_raylib_wrote_reads_back_as_raylib_holds_it(bool withoutAlpha)
    {
        var path = Path.Combine(Path.GetTempPath(), $"daub-raylib-{Guid.NewGuid():N}.png");
        // Noise makes raylib's writer pick a different filter from row to row; the shapes add colour.
        var image = Raylib.GenImagePerlinNoise(70, 50, 3, 7, 4f);
        Raylib.ImageDrawRectangle(ref image, 5, 5, 30, 12, new Color(200, 40, 90, 255));
        Raylib.ImageDrawCircle(ref image, 50, 30, 14, new Color(20, 180, 240, 128));
        // Dropping to three bytes per pixel before the export makes raylib write an RGB file, so
        // both colour types are covered.
        if (withoutAlpha) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        try
        {
            Assert.True(Raylib.ExportImage(image, path));
            var file = File.ReadAllBytes(path);
            // The colour type sits after the 8-byte signature, the chunk's length and type (8) and
            // the width, height and bit depth (9). This proves the file is of the kind the case is
            // meant to test.
            Assert.Equal(withoutAlpha ? TestPng.Rgb : TestPng.Rgba, file[8 + 8 + 9]);

            var decoded = PngImage.Decode(file);

            Assert.Equal((70, 50), (decoded.Width, decoded.Height));
            for (var y = 0; y < 50; y++)
            {
                for (var x = 0; x < 70; x++)
                {
                    // The expected colour is read from raylib's own image, so the test need not
                    // know how the shapes were drawn over the noise.
                    var c = Raylib.GetImageColor(image, x, y);
                    Assert.Equal((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A), decoded.PixelAt(x, y));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }

    /// <summary>
    /// The seed is fixed, so repeated calls give the same bytes; the "cut in half" case relies on
    /// that when it calls this twice. The four rows use filters 0 to 3.
    /// </summary>
    private static byte[] Valid() => TestPng.Encode(4, 4, RandomPixels(4, 4, 3, seed: 1), TestPng.Rgb, y => (byte)y);

    /// <summary>
    /// Takes the raw rows, each a filter byte followed by its pixels, and compresses them as they
    /// are, so the rows can disagree with the size in the header.
    /// </summary>
    private static byte[] WithImageData(int width, int height, byte[] raw, byte colourType = TestPng.Rgb) =>
        TestPng.File(
            TestPng.Chunk("IHDR", TestPng.Header(width, height, 8, colourType)),
            TestPng.Chunk("IDAT", TestPng.Compress(raw)),
            TestPng.Chunk("IEND", []));

    /// <summary>
    /// Keyed by the names in the InlineData rows below: a new entry is tested only once a row names
    /// it. In "filter type 5" a row is 1 + 3 bytes, so the 5 lands on the second row's filter byte,
    /// one past the last valid type. "too few rows" gives 7 bytes where 3 rows of 7 are needed.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Broken = new()
    {
        ["empty file"] = () => [],
        ["text file"] = () => Encoding.ASCII.GetBytes("this is not a picture at all"),
        ["cut in half"] = () => Valid()[..(Valid().Length / 2)],
        ["chunk length past the end"] = () =>
        {
            var file = Valid();
            // Offset 33 is the IDAT length: 8 bytes of signature and 25 of IHDR chunk (4 length, 4
            // type, 13 data, 4 checksum) come before it. The value is so near int.MaxValue that
            // adding the chunk's offset to it would overflow an int.
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8 + 25), 0x7FFFFFF0);
            return file;
        },
        ["IDAT before IHDR"] = () => TestPng.File(TestPng.Chunk("IDAT", TestPng.Compress([0, 1, 2, 3])), TestPng.Chunk("IEND", [])),
        ["no IDAT"] = () => TestPng.File(TestPng.Chunk("IHDR", TestPng.Header(1, 1, 8, TestPng.Rgb)), TestPng.Chunk("IEND", [])),
        ["zero width"] = () => WithImageData(0, 1, [0]),
        ["filter type 5"] = () => WithImageData(1, 2, [0, 1, 2, 3, 5, 1, 2, 3]),
        ["too few rows"] = () => WithImageData(2, 3, [0, 1, 2, 3, 4, 5, 6]),
        ["image data that is not zlib"] = () => TestPng.File(
            TestPng.Chunk("IHDR", TestPng.Header(1, 1, 8, TestPng.Rgb)),
            TestPng.Chunk("IDAT", Encoding.ASCII.GetBytes("not deflate data")),
            TestPng.Chunk("IEND", [])),
        ["huge size"] = () => WithImageData(60000, 60000, [0]),
    };

    [Theory]
    [InlineData("empty file", "not a PNG file")]
    [InlineData("text file", "not a PNG file")]
    [InlineData("cut in half", "cannot be decoded")]
    [InlineData("chunk length past the end", "cannot be decoded")]
    [InlineData("IDAT before IHDR", "cannot be decoded")]
    [InlineData("no IDAT", "cannot be decoded")]
    [InlineData("zero width", "size 0x1 is not valid")]
    [InlineData("filter type 5", "cannot be decoded")]
    [InlineData("too few rows", "cannot be decoded")]
    [InlineData("image data that is not zlib", "cannot be decoded")]
    [InlineData("huge size", "too large")]
    public void A_broken_or_unsupported_file_is_refused_with_the_reason(string file, string reason)
    {
        var error = Assert.Throws<PngFormatException>(() => PngImage.Decode(Broken[file]()));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Any_damage_to_a_file_is_either_read_or_refused_but_never_crashes()
    {
        // The fixed seed makes the 3000 attempts the same on every run, 1000 for each kind of
        // damage.
        var random = new Random(2024);
        var original = TestPng.Encode(6, 5, RandomPixels(6, 5, 4, seed: 3), TestPng.Rgba, y => (byte)(y % 5));
        // IHDR data starts after the signature (8) and its length and type (8); IDAT data starts
        // at 33 + 8, with its length at 33.
        const int ihdrData = 16, idatData = 41;
        var idatLength = (int)BinaryPrimitives.ReadUInt32BigEndian(original.AsSpan(33));
        for (var attempt = 0; attempt < 3000; attempt++)
        {
            byte[] damaged;
            switch (attempt % 3)
            {
                case 0:
                    // Next excludes its upper bound, so at least one byte is always cut off, and
                    // the result may be empty.
                    damaged = original[..random.Next(original.Length)];
                    break;
                case 1:
                    damaged = original.ToArray();
                    damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
                    break;
                default:
                    // Damage behind a checksum that still matches, so the damage reaches the decoder.
                    damaged = original.ToArray();
                    // About one time in four the header is hit, which changes the size or format;
                    // otherwise the compressed data is.
                    var inHeader = random.Next(4) == 0;
                    var (start, length) = inHeader ? (ihdrData, 13) : (idatData, idatLength);
                    damaged[start + random.Next(length)] = (byte)random.Next(256);
                    // A PNG checksum covers the chunk's type and data but not its length, so it
                    // starts 4 bytes before the data and is stored straight after it.
                    var crc = TestPng.ChunkCrc(damaged.AsSpan(start - 4, 4), damaged.AsSpan(start, length));
                    BinaryPrimitives.WriteUInt32BigEndian(damaged.AsSpan(start + length), crc);
                    break;
            }

            try
            {
                // The result does not matter, as a changed byte can still leave a readable file.
                // Only PngFormatException is caught, so any other exception fails the test.
                PngImage.Decode(damaged);
            }
            catch (PngFormatException)
            {
            }
        }
    }
}
