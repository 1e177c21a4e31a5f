using System.Text;

// A text that two levels share exactly when their floor layouts are the same up to one of the
// 8 rotations and mirror images. The grid is first cut down to the box around its floor cells,
// so a maze with an extra wall border is the same maze. The start cell is left out on purpose:
// a player sees the same picture wherever the ball stands.
public static class LevelLayoutKey
{
    public static string Of(RollerLevel level)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < level.size.y; y++)
            for (var x = 0; x < level.size.x; x++)
            {
                if (level.GetLevelCell(x, y) != RollerLevelCell.Empty) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        if (maxX < 0) return "";

        var w = maxX - minX + 1;
        var h = maxY - minY + 1;
        bool Floor(int x, int y) => level.GetLevelCell(minX + x, minY + y) == RollerLevelCell.Empty;

        string? best = null;
        for (var t = 0; t < 8; t++)
        {
            var swap = (t & 4) != 0;
            var outW = swap ? h : w;
            var outH = swap ? w : h;
            var sb = new StringBuilder(outW * outH + outH + 8);
            sb.Append(outW).Append('x').Append(outH).Append(':');
            for (var oy = 0; oy < outH; oy++)
            {
                for (var ox = 0; ox < outW; ox++)
                {
                    var sx = swap ? oy : ox;
                    var sy = swap ? ox : oy;
                    if ((t & 1) != 0) sx = w - 1 - sx;
                    if ((t & 2) != 0) sy = h - 1 - sy;
                    sb.Append(Floor(sx, sy) ? '.' : '#');
                }
                sb.Append('/');
            }
            var key = sb.ToString();
            if (best == null || string.CompareOrdinal(key, best) < 0) best = key;
        }
        return best!;
    }
}
