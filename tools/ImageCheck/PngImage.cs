using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

// Pixels are kept as RGBA bytes whatever the file held, so colours from RGB and RGBA files compare alike.
public sealed class PngImage
{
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
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new PngFormatException("not a PNG file (the PNG signature is missing)");

        PngHeader? header = null;
        using var compressed = new MemoryStream();
        var offset = Signature.Length;
        while (true)
        {
            if (file.Length - offset < 12)
                throw new PngFormatException("the file is truncated: it ends before the IEND chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset));
            var type = file.AsSpan(offset + 4, 4);
            var name = ChunkName(type);
            if (length > int.MaxValue || length > file.Length - offset - 12)
                throw new PngFormatException($"the file is truncated inside the {name} chunk");
            var data = file.AsSpan(offset + 8, (int)length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 8 + (int)length));
            if (Crc32.Compute(type, data) != storedCrc)
                throw new PngFormatException($"the {name} chunk fails its CRC check (the file is damaged)");
            offset += 12 + (int)length;

            if (header is null && name != "IHDR")
                throw new PngFormatException($"the first chunk is {name}, not IHDR");
            switch (name)
            {
                case "IHDR":
                    if (header is not null) throw new PngFormatException("the file has a second IHDR chunk");
                    header = PngHeader.Parse(data);
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    if (compressed.Length == 0) throw new PngFormatException("the file has no image data (no IDAT chunk)");
                    return Inflate(header!.Value, compressed);
                case "PLTE":
                    break;
                default:
                    // An upper-case first letter marks a chunk the picture cannot be drawn without.
                    if (char.IsAsciiLetterUpper(name[0]))
                        throw new PngFormatException($"unsupported PNG: unknown critical chunk {name}");
                    break;
            }
        }
    }

    private static PngImage Inflate(PngHeader header, MemoryStream compressed)
    {
        var bpp = header.BytesPerPixel;
        var stride = header.Width * bpp;
        var expected = (long)header.Height * (stride + 1);
        var raw = new byte[expected];
        compressed.Position = 0;
        int read;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            read = zlib.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false);
        }
        catch (InvalidDataException e)
        {
            throw new PngFormatException($"the image data does not decompress ({e.Message})", e);
        }
        if (read < raw.Length)
            throw new PngFormatException($"the image data is short: {read} of {raw.Length} bytes for {header.Width}x{header.Height}");

        var pixels = new byte[(long)header.Width * header.Height * 4];
        var previous = new byte[stride];
        for (var y = 0; y < header.Height; y++)
        {
            var rowStart = y * (stride + 1);
            var row = raw.AsSpan(rowStart + 1, stride);
            PngFilters.Unfilter(raw[rowStart], row, previous, bpp, y);
            CopyToRgba(row, pixels.AsSpan(y * header.Width * 4, header.Width * 4), bpp);
            row.CopyTo(previous);
        }
        return new PngImage(header.Width, header.Height, pixels);
    }

    private static void CopyToRgba(ReadOnlySpan<byte> row, Span<byte> target, int bpp)
    {
        if (bpp == 4)
        {
            row.CopyTo(target);
            return;
        }
        for (int source = 0, dest = 0; source < row.Length; source += 3, dest += 4)
        {
            target[dest] = row[source];
            target[dest + 1] = row[source + 1];
            target[dest + 2] = row[source + 2];
            target[dest + 3] = 255;
        }
    }

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        foreach (var b in type)
        {
            if (!char.IsAsciiLetter((char)b))
                return "0x" + Convert.ToHexString(type);
        }
        return Encoding.ASCII.GetString(type);
    }

    private readonly record struct PngHeader(int Width, int Height, int BytesPerPixel)
    {
        public static PngHeader Parse(ReadOnlySpan<byte> data)
        {
            if (data.Length != 13)
                throw new PngFormatException($"the IHDR chunk is {data.Length} bytes, not 13");
            var width = BinaryPrimitives.ReadUInt32BigEndian(data);
            var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
            int bitDepth = data[8], colourType = data[9], compression = data[10], filter = data[11], interlace = data[12];
            if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
                throw new PngFormatException($"the image size {width}x{height} is not valid");
            if ((long)width * height > MaxPixels)
                throw new PngFormatException($"the image is too large to check ({width}x{height})");
            if (compression != 0 || filter != 0)
                throw new PngFormatException($"unknown compression method {compression} or filter method {filter}");
            if (interlace == 1)
                throw new PngFormatException("unsupported PNG: interlaced (Adam7); only non-interlaced images are read");
            if (interlace != 0)
                throw new PngFormatException($"unknown interlace method {interlace}");
            var bytesPerPixel = (bitDepth, colourType) switch
            {
                (8, 2) => 3,
                (8, 6) => 4,
                _ => throw new PngFormatException(
                    $"unsupported PNG: {bitDepth}-bit {ColourTypeName(colourType)}; only 8-bit RGB and RGBA are read"),
            };
            return new PngHeader((int)width, (int)height, bytesPerPixel);
        }

        private static string ColourTypeName(int colourType) => colourType switch
        {
            0 => "greyscale",
            2 => "RGB",
            3 => "palette",
            4 => "greyscale with alpha",
            6 => "RGBA",
            _ => $"colour type {colourType}",
        };
    }
}
