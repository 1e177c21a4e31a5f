using System.Buffers.Binary;
using StbImageSharp;

// Pixels are kept as RGBA bytes whatever the file held, so colours from RGB and RGBA files compare alike.
public sealed class PngImage
{
    // Far above any screenshot; keeps a damaged header from asking for gigabytes.
    private const long MaxPixels = 1L << 28;
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly byte[] rgba;

    public PngImage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.LongLength != (long)width * height * 4)
            throw new ArgumentException($"{width}x{height} needs {(long)width * height * 4} RGBA bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Rgba => rgba;

    // 0xRRGGBBAA, so a colour reads the way it is usually written.
    public uint PixelAt(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return BinaryPrimitives.ReadUInt32BigEndian(rgba.AsSpan((y * Width + x) * 4, 4));
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        // The decoder reads other formats too; the tool promises PNG, so a JPEG is refused rather than checked.
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new PngFormatException("not a PNG file (the PNG signature is missing)");
        // The header is read first so that a damaged size is refused before any pixel memory is asked for.
        if (file.Length >= 24 && file.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            var width = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(16));
            var height = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20));
            if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
                throw new PngFormatException($"the image size {width}x{height} is not valid");
            if ((long)width * height > MaxPixels)
                throw new PngFormatException($"the image is too large to check ({width}x{height})");
        }

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        // A damaged file can fail anywhere inside the decoder (seen: seeking before the start of the stream).
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new PngFormatException($"the picture cannot be decoded ({e.Message})", e);
        }
        if (result?.Data is not { } data || result.Width <= 0 || result.Height <= 0 || data.LongLength != (long)result.Width * result.Height * 4)
            throw new PngFormatException("the picture cannot be decoded");
        return new PngImage(result.Width, result.Height, data);
    }
}
