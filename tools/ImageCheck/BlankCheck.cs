using System.Buffers.Binary;
using System.Runtime.InteropServices;

// A frame that failed to draw comes out as one clear colour, or as a handful of colours
// when only a background and a line of text made it; a drawn scene has many shades.
public static class BlankCheck
{
    public const int DefaultMinColours = 16;
    public const double DefaultMaxTopColourShare = 0.97;

    public static BlankReport Inspect(PngImage image, int minColours = DefaultMinColours, double maxTopColourShare = DefaultMaxTopColourShare)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentOutOfRangeException.ThrowIfNegative(minColours);
        if (!(maxTopColourShare is >= 0 and <= 1))
            throw new ArgumentOutOfRangeException(nameof(maxTopColourShare), maxTopColourShare, "a share is between 0 and 1");

        var counts = new Dictionary<uint, int>();
        var pixels = image.Rgba;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(counts, BinaryPrimitives.ReadUInt32BigEndian(pixels[i..]), out _);
            count++;
        }

        var top = counts.MaxBy(pair => pair.Value);
        var total = (double)image.Width * image.Height;
        return new BlankReport(image.Width, image.Height, counts.Count, top.Key, top.Value / total, minColours, maxTopColourShare);
    }
}
