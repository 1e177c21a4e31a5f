/// <summary>
/// Solves one level file within the --max-states limit and prints its par and moves. Wrong
/// arguments throw UsageException for the main program to report, while a missing, unreadable or
/// unsolvable level prints its reason to the output and returns 1.
/// </summary>
internal static class SolveCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var options = new Options(args, "max-states");
        if (options.Positional.Count != 1) throw new UsageException("solve needs exactly one level file");
        var path = options.Positional[0];
        if (!File.Exists(path))
        {
            output.WriteLine($"{path}: no such file");
            return 1;
        }
        var read = LevelFileReader.ReadFile(path);
        if (read.Level == null)
        {
            output.WriteLine(read.Error);
            return 1;
        }
        var result = LevelSolver.Solve(read.Level, options.Solver());
        if (!result.Solvable)
        {
            output.WriteLine($"{path}: unsolvable: {result.Reason}");
            return 1;
        }
        // A solution that is not proven shortest still returns 0; the note and its lower bound are
        // the only sign of it.
        var note = result.Optimal ? "" : $"  (best found, not proven shortest; no solution is shorter than {result.LowerBound})";
        output.WriteLine($"par={result.Par} moves={result.MovesText}{note}");
        return 0;
    }
}
