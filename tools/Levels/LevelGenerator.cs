// Picks, for each slot of a level set, the best of a batch of carved mazes: solved to the
// proven shortest within a small state budget (so the game and the checks solve it fast),
// cheap to hint from the start and from the ends of short walks, filling most of its box, and
// with a par that is long for its number of floor cells.
internal sealed class LevelGenerator
{
    public sealed record Slot(int Index, int Width, int Height, int Seed);
    public sealed record Candidate(RollerLevel Level, SolveResult Solution, string Key, double Score);

    public const int CandidatesPerSlot = 48;
    private static readonly SolverOptions GenerationSolver = new() { MaxStates = 400_000 };

    // Outer sizes grow from 5x6 to 15x25 across the set; a fixed size keeps every level at it.
    public static List<Slot> Plan(int count, int seed, int? width, int? height)
    {
        var slots = new List<Slot>(count);
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 1.0 : (double)i / (count - 1);
            var w = width ?? (int)Math.Round(5 + 10 * t);
            var h = height ?? (int)Math.Round(6 + 19 * t);
            slots.Add(new Slot(i, w, h, SlotSeed(seed, i)));
        }
        return slots;
    }

    // HashCode.Combine is salted per process, so the mix is spelled out to keep seeds repeatable.
    private static int SlotSeed(int seed, int index)
    {
        var z = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)index * 0xBF58476D1CE4E5B9UL);
        z = (z ^ (z >> 30)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    // Every candidate of a slot, best first. Depends only on the slot, so slots can be made in parallel.
    public static List<Candidate> Candidates(Slot slot)
    {
        var rng = new Random(slot.Seed);
        var result = new List<Candidate>();
        var innerW = slot.Width - 2;
        var innerH = slot.Height - 2;
        for (var attempt = 0; attempt < CandidatesPerSlot; attempt++)
        {
            var fraction = 0.45 + rng.NextDouble() * 0.2;
            var level = MazeCarver.Carve(rng, innerW, innerH, fraction);
            if (level == null || level.FloorCellCount < 3) continue;
            // A maze that leaves much of its box unused looks lost on a screen sized for the box.
            if (level.size.x < slot.Width - 1 - slot.Width / 6 || level.size.y < slot.Height - 1 - slot.Height / 6) continue;
            var solution = LevelSolver.Solve(level, GenerationSolver);
            if (!solution.Solvable || !solution.Optimal || solution.Par < 2) continue;
            var checkers = Checkers(level);
            if (checkers > 1 + level.FloorCellCount / 25) continue;
            var score = solution.Par - 1.5 * checkers;
            result.Add(new Candidate(level, solution, LevelLayoutKey.Of(level), score));
        }
        result.Sort((a, b) => b.Score.CompareTo(a.Score));
        return result;
    }

    // The best few whose hint searches stay within the budget, best first: enough spares for a
    // slot whose first choice repeats a layout taken earlier.
    public static List<Candidate> HintAffordable(List<Candidate> candidates, int keep = 4)
    {
        var workspace = new SolverWorkspace();
        var result = new List<Candidate>(keep);
        foreach (var c in candidates)
        {
            if (HintStates.WorstSearch(c.Level, workspace: workspace) > HintStates.ShippedBudget) continue;
            result.Add(c);
            if (result.Count == keep) break;
        }
        return result;
    }

    // 2x2 windows with floor on one diagonal and wall on the other: staircases of one-cell
    // steps, which read as noise rather than as corridors.
    public static int Checkers(RollerLevel level)
    {
        var n = 0;
        for (var x = 0; x + 1 < level.size.x; x++)
            for (var y = 0; y + 1 < level.size.y; y++)
            {
                var a = level.IsFloor(new(x, y));
                var b = level.IsFloor(new(x + 1, y + 1));
                var c = level.IsFloor(new(x + 1, y));
                var d = level.IsFloor(new(x, y + 1));
                if (a == b && c == d && a != c) n++;
            }
        return n;
    }
}
