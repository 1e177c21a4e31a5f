// Finds a button in a screenshot by its colour: the centre of the first band of rows, from the top,
// holding pixels of that colour within the given rows.
internal static class ScreenRegions
{
    // The colours the end-to-end tests find buttons and pages by, as the game draws them (0xRRGGBB).
    public const uint SkipYellow = 0xFFC83D;
    public const uint ReplayWhite = 0xFFFFFF;
    public const uint TestAdButtonBlue = 0x354EB7;
    public const uint TestAdBackground = 0x363652;

    public static (int X, int Y)? CentreOf(PngImage picture, uint rgb, int tolerance, int fromY, int toY, int fromX = 0, int toX = int.MaxValue)
    {
        var (r, g, b) = ((int)(rgb >> 16) & 255, (int)(rgb >> 8) & 255, (int)rgb & 255);
        long sumX = 0, count = 0;
        int? bandTop = null, bandBottom = null;
        for (var y = Math.Max(0, fromY); y < Math.Min(picture.Height, toY); y++)
        {
            var rowHits = 0;
            for (var x = Math.Max(0, fromX); x < Math.Min(picture.Width, toX); x++)
            {
                var p = picture.PixelAt(x, y);
                if (Math.Abs((int)(p >> 24) - r) > tolerance || Math.Abs((int)((p >> 16) & 255) - g) > tolerance || Math.Abs((int)((p >> 8) & 255) - b) > tolerance) continue;
                sumX += x;
                count++;
                rowHits++;
            }
            // Small specks (a coin's rim, anti-aliased edges) do not start a band.
            if (rowHits >= 12) { bandTop ??= y; bandBottom = y; }
            else if (bandTop is not null) break;
        }
        if (bandTop is null || count == 0) return null;
        return ((int)(sumX / count), (bandTop.Value + bandBottom!.Value) / 2);
    }
}
