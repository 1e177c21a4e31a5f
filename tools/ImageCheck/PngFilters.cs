// Undoes the per-row filters in place; `previous` is the already unfiltered row above
// (all zeros for the first row), `bpp` the bytes per pixel the filters look back by.
internal static class PngFilters
{
    /// <summary>
    /// Filters work on bytes, not pixels, and each addition wraps at 256: 200 + 100 gives 44. Rows
    /// must come top to bottom, and previous must be at least as long as row.
    /// </summary>
    public static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> previous, int bpp, int rowIndex)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                // Runs left to right so that row[i - bpp] is already restored. The first bpp bytes
                // have no left neighbour and stay as they are.
                for (var i = bpp; i < row.Length; i++)
                    row[i] += row[i - bpp];
                return;
            case 2:
                for (var i = 0; i < row.Length; i++)
                    row[i] += previous[i];
                return;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= bpp ? row[i - bpp] : 0;
                    // The sum is taken as an int before halving, so 200 and 101 give 150 with no
                    // overflow.
                    row[i] += (byte)((left + previous[i]) >> 1);
                }
                return;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= bpp ? row[i - bpp] : (byte)0;
                    var upLeft = i >= bpp ? previous[i - bpp] : (byte)0;
                    row[i] += Paeth(left, previous[i], upLeft);
                }
                return;
            default:
                throw new PngFormatException($"row {rowIndex} has unknown filter type {filter}");
        }
    }

    internal static byte Paeth(byte left, byte up, byte upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        // The order of the tests settles ties: left, then up, then upLeft. For left 10, up 20 and
        // upLeft 12 the estimate is 18, the distances are 8, 2 and 6, and up is returned.
        if (toLeft <= toUp && toLeft <= toUpLeft) return left;
        return toUp <= toUpLeft ? up : upLeft;
    }
}
