/*
 * Gives the solver tests an answer that does not rest on the solver's search.
 * AssertPaintsEverything replays a walk and compares the painted cells with FloorCells, while
 * BruteForceShortest numbers those same cells as bits and explores every reachable state.
 */
using Engine;

internal static class Painting
{
    public static HashSet<Vec2i> FloorCells(RollerLevel level)
    {
        var cells = new HashSet<Vec2i>();
        for (var x = 0; x < level.size.x; x++)
            for (var y = 0; y < level.size.y; y++)
                if (level.GetLevelCell(x, y) == RollerLevelCell.Empty) cells.Add(new Vec2i(x, y));
        return cells;
    }

    public static void AssertPaintsEverything(RollerLevel level, IEnumerable<Vec2i> moves)
    {
        var (_, painted) = LevelSolver.Replay(level, moves);
        var missing = FloorCells(level).Except(painted).ToList();
        Assert.True(missing.Count == 0, $"{level.name}: the moves leave {string.Join(" ", missing)} unpainted");
    }

    // Breadth-first over every (ball cell, painted set): the slow, obviously right answer.
    // Returns the fewest swipes, or -1 when no sequence paints everything.
    public static int BruteForceShortest(RollerLevel level)
    {
        // The position in this list becomes the cell's bit, so the method holds for at most 64
        // floor cells. The starting cell must be among them, or its lookup below throws.
        var floor = FloorCells(level).ToList();
        var index = floor.Select((c, i) => (c, i)).ToDictionary(p => p.c, p => p.i);
        // Shifting a ulong by 64 shifts by 0 in C#, which would make the mask 0, hence the
        // separate case. Three floor cells give (1 << 3) - 1 = 7.
        var full = floor.Count == 64 ? ulong.MaxValue : (1UL << floor.Count) - 1;
        var start = (level.startingPosition, 1UL << index[level.startingPosition]);
        if (start.Item2 == full) return 0;
        var seen = new HashSet<(Vec2i, ulong)> { start };
        var frontier = new List<(Vec2i pos, ulong painted)> { start };
        for (var depth = 1; frontier.Count > 0; depth++)
        {
            var next = new List<(Vec2i, ulong)>();
            foreach (var (pos, painted) in frontier)
                foreach (var step in Swipe.Steps)
                {
                    var p = pos;
                    var mask = painted;
                    while (level.IsFloor(p + step))
                    {
                        p += step;
                        mask |= 1UL << index[p];
                    }
                    // Depth grows by one per layer, so the first full mask has the fewest swipes.
                    if (mask == full) return depth;
                    // A step into a wall leaves cell and mask unchanged, so it is already in seen
                    // and drops out here. States are finite, so the frontier empties in the end.
                    if (seen.Add((p, mask))) next.Add((p, mask));
                }
            frontier = next;
        }
        return -1;
    }
}
