/*
 * Builds PNG files in memory for tests. Encode chains the steps: Header fills the IHDR data,
 * Filter turns the pixels into filtered rows, Compress makes a zlib stream of them, Chunk frames
 * each piece and File puts the signature in front. The steps can also be called alone, to assemble
 * a file with unusual or damaged parts. The pixel buffer must hold width × height × bytes per
 * pixel, row by row from the top.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

// A deliberately plain PNG writer, separate from the decoder under test, so that files can be
// built with any filter per row and broken on purpose one chunk at a time.
internal static class TestPng
{
    public const byte Rgb = 2;
    public const byte Rgba = 6;

    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Without filterForRow each row gets filter 0, which stores its bytes unchanged.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] pixels, byte colourType, Func<int, byte>? filterForRow = null) =>
        File(
            Chunk("IHDR", Header(width, height, 8, colourType)),
            Chunk("IDAT", Compress(Filter(width, height, pixels, BytesPerPixel(colourType), filterForRow ?? (_ => 0)))),
            Chunk("IEND", []));

    public static byte[] EncodeRgba(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> colourAt)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = colourAt(x, y);
                // In a picture 3 wide, pixel (1, 2) starts at byte (2 * 3 + 1) * 4 = 28.
                pixels.AsSpan((y * width + x) * 4, 4).SetValues(r, g, b, a);
            }
        }
        return Encode(width, height, pixels, Rgba);
    }

    public static byte[] File(params byte[][] chunks) => [.. Signature, .. chunks.SelectMany(c => c)];

    public static byte[] Chunk(string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        // The 12 extra bytes are 4 each for length, type and CRC. The length counts the data
        // alone; the CRC covers type and data but not the length.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        typeBytes.CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), ChunkCrc(typeBytes, data));
        return chunk;
    }

    public static byte[] Header(int width, int height, byte bitDepth, byte colourType, byte interlace = 0)
    {
        var data = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(data, width);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(4), height);
        data[8] = bitDepth;
        data[9] = colourType;
        // Bytes 10 and 11, the compression and filter methods, stay 0, the value PNG defines for
        // them.
        data[12] = interlace;
        return data;
    }

    public static byte[] Compress(byte[] raw)
    {
        using var buffer = new MemoryStream();
        // The zlib stream has to be closed before ToArray, because closing it writes the last
        // block and the checksum.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Optimal))
            zlib.Write(raw);
        return buffer.ToArray();
    }

    public static uint ChunkCrc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(type);
        crc.Append(data);
        return crc.GetCurrentHashAsUInt32();
    }

    public static int BytesPerPixel(byte colourType) => colourType == Rgba ? 4 : 3;

    // Each row becomes its filter byte followed by the differences from the predictor.
    public static byte[] Filter(int width, int height, byte[] pixels, int bpp, Func<int, byte> filterForRow)
    {
        var stride = width * bpp;
        var output = new byte[height * (stride + 1)];
        for (var y = 0; y < height; y++)
        {
            var filter = filterForRow(y);
            output[y * (stride + 1)] = filter;
            for (var i = 0; i < stride; i++)
            {
                // Neighbours outside the picture count as 0: column i - bpp is negative in the
                // first pixel of a row, and row -1 lies above the first row.
                int Raw(int row, int column) => row < 0 || column < 0 ? 0 : pixels[row * stride + column];
                var left = Raw(y, i - bpp);
                var up = Raw(y - 1, i);
                var upLeft = Raw(y - 1, i - bpp);
                // An unknown filter number is still written as the row's first byte, with the data
                // left unfiltered, so a test can make an invalid row.
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => PaethPredictor(left, up, upLeft),
                    _ => 0,
                };
                // The cast keeps the difference modulo 256: raw 3 with predictor 5 is stored as
                // 254, and adding 5 again wraps back to 3.
                output[y * (stride + 1) + 1 + i] = (byte)(Raw(y, i) - predictor);
            }
        }
        return output;
    }

    private static int PaethPredictor(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // The order of the checks settles ties. Left 10, up 25 and upper left 20 give p = 15 and
        // distances 5, 10 and 5, so the result is 10, not 20.
        if (pa <= pb && pa <= pc) return a;
        if (pb <= pc) return b;
        return c;
    }

    private static void SetValues(this Span<byte> target, byte r, byte g, byte b, byte a)
    {
        target[0] = r;
        target[1] = g;
        target[2] = b;
        target[3] = a;
    }
}
