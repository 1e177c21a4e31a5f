using Engine;

// Builds a maze the way a ball would dig it: from the start, roll in some direction, carve the
// corridor, and leave a wall where the roll stops. Carved cells are never filled again and those
// stop walls are never dug, so every earlier roll still ends where it did and the walk that dug
// the maze also paints it: each carved maze is solvable by construction (the solver then finds
// its real par). Rolls that would open a 2x2 floor block are refused, which keeps the maze made
// of corridors instead of rooms.
internal static class MazeCarver
{
    private enum Cell : byte { Rock, Floor, StopWall }

    public static RollerLevel? Carve(Random rng, int innerWidth, int innerHeight, double floorFraction)
    {
        var w = innerWidth;
        var h = innerHeight;
        var grid = new Cell[w, h];
        bool Inside(Vec2i p) => p.x >= 0 && p.y >= 0 && p.x < w && p.y < h;
        Cell At(Vec2i p) => Inside(p) ? grid[p.x, p.y] : Cell.StopWall;

        var start = new Vec2i(rng.Next(w), rng.Next(h));
        grid[start.x, start.y] = Cell.Floor;
        var floor = 1;
        var target = Math.Max(3, (int)(w * h * floorFraction));
        var pos = start;
        var lastDirection = -1;
        var idleRolls = 0;
        var candidates = new List<(int dir, int length, int fresh)>();

        for (var roll = 0; roll < w * h * 4 && floor < target && idleRolls < 12; roll++)
        {
            candidates.Clear();
            for (var d = 0; d < 4; d++)
            {
                var step = Swipe.Steps[d];
                var fresh = 0;
                for (var length = 1; ; length++)
                {
                    var c = pos + step * length;
                    if (At(c) == Cell.StopWall) break;
                    if (At(c) == Cell.Rock)
                    {
                        if (OpensBlock(grid, w, h, c, pos, step)) break;
                        fresh++;
                    }
                    // The ball can only stop here if the next cell is, or may become, a wall.
                    if (At(c + step) != Cell.Floor) candidates.Add((d, length, fresh));
                }
            }
            if (candidates.Count == 0) break;

            var weights = candidates.Select(c => Weight(c, lastDirection)).ToArray();
            var pick = candidates[Pick(rng, weights)];
            var s = Swipe.Steps[pick.dir];
            for (var i = 1; i <= pick.length; i++)
            {
                var c = pos + s * i;
                if (grid[c.x, c.y] == Cell.Rock) { grid[c.x, c.y] = Cell.Floor; floor++; }
            }
            pos += s * pick.length;
            var stop = pos + s;
            if (Inside(stop)) grid[stop.x, stop.y] = Cell.StopWall;
            idleRolls = pick.fresh == 0 ? idleRolls + 1 : 0;
            lastDirection = pick.dir;
        }
        if (floor < 2) return null;
        return Build(grid, w, h, start);
    }

    private static double Weight((int dir, int length, int fresh) c, int lastDirection)
    {
        // Fresh corridors of a few cells make mazes; very long ones make dull stripes, and
        // rolling back the way the ball came is rarely useful.
        var weight = c.fresh == 0 ? 0.15 : 0.5 + Math.Min(c.fresh, 5) - 0.25 * Math.Max(0, c.length - 7);
        if (c.length == 1) weight *= 0.3;
        weight = Math.Max(weight, 0.1);
        if (lastDirection >= 0 && c.dir == (lastDirection + 2) % 4) weight *= 0.3;
        return weight;
    }

    private static int Pick(Random rng, double[] weights)
    {
        var r = rng.NextDouble() * weights.Sum();
        for (var i = 0; i < weights.Length; i++)
        {
            r -= weights[i];
            if (r < 0) return i;
        }
        return weights.Length - 1;
    }

    // Counts the cells this roll carves before c as floor already: a corridor dug right beside
    // another would otherwise slip through one cell at a time.
    private static bool OpensBlock(Cell[,] grid, int w, int h, Vec2i c, Vec2i from, Vec2i step)
    {
        bool OnRoll(int x, int y)
        {
            for (var p = from + step; p != c + step; p += step)
                if (p.x == x && p.y == y) return true;
            return false;
        }

        for (var dx = -1; dx <= 0; dx++)
            for (var dy = -1; dy <= 0; dy++)
            {
                var open = 0;
                for (var i = 0; i < 2; i++)
                    for (var j = 0; j < 2; j++)
                    {
                        var x = c.x + dx + i;
                        var y = c.y + dy + j;
                        if (x < 0 || y < 0 || x >= w || y >= h) continue;
                        if (grid[x, y] == Cell.Floor || OnRoll(x, y)) open++;
                    }
                if (open == 4) return true;
            }
        return false;
    }

    // Crops rows and columns with no floor, then closes the maze with a wall border.
    private static RollerLevel Build(Cell[,] grid, int w, int h, Vec2i start)
    {
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                if (grid[x, y] == Cell.Floor)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        var outW = maxX - minX + 3;
        var outH = maxY - minY + 3;
        var rows = new RollerRow[outH];
        for (var y = 0; y < outH; y++)
        {
            var cells = new RollerLevelCell[outW];
            for (var x = 0; x < outW; x++)
            {
                var gx = x - 1 + minX;
                var gy = y - 1 + minY;
                var floor = gx >= minX && gx <= maxX && gy >= minY && gy <= maxY && grid[gx, gy] == Cell.Floor;
                cells[x] = floor ? RollerLevelCell.Empty : RollerLevelCell.Wall;
            }
            rows[y] = new RollerRow(cells);
        }
        return new RollerLevel(new Vec2i(outW, outH), new Vec2i(start.x - minX + 1, start.y - minY + 1), rows);
    }
}
