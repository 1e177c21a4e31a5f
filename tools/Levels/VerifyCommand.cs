// One line per level, then "N levels, N ok, N failed". Levels are solved in parallel but
// reported in the order given.
internal static class VerifyCommand
{
    private const string DefaultFolder = "content/levels";

    /// <summary>
    /// A null Level must come with a Problem, because Run passes Level to Check whenever Problem is
    /// null.
    /// </summary>
    private sealed record Entry(string DisplayPath, RollerLevel? Level, string? Problem);

    /// <summary>
    /// Works in three passes: read the files in order, solve them in parallel, compare layouts in
    /// order. The index ties the passes together, as entry i owns lines[i] and failed[i], and
    /// nothing is printed until the last pass is done.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        var options = new Options(args, "max-states");
        var solverOptions = options.Solver();
        var paths = options.Positional.Count > 0 ? options.Positional : [DefaultFolder];

        var entries = new List<Entry>();
        var folderProblems = new List<string>();
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                var files = LevelDatabaseLoader.LevelFiles(path);
                // A short folder makes the run return 1 but is not counted among the failed
                // levels, since no single file is to blame.
                if (files.Count < LevelDatabaseLoader.MinimumLevels)
                    folderProblems.Add($"{path}: a level database needs at least {LevelDatabaseLoader.MinimumLevels} levels, found {files.Count}");
                // The shown path keeps the folder as the user typed it; the file itself is opened
                // by the loader's own path.
                foreach (var file in files) entries.Add(Read(Path.Combine(path, Path.GetFileName(file)), file));
            }
            else if (File.Exists(path)) entries.Add(Read(path, path));
            else entries.Add(new Entry(path, null, $"{path}: no such file or folder"));
        }

        var lines = new string[entries.Count];
        var failed = new bool[entries.Count];
        Parallel.For(0, entries.Count, i =>
        {
            var e = entries[i];
            var name = Path.GetFileName(e.DisplayPath);
            // A read problem wins and skips the solver, which has no level to work on then.
            var problem = e.Problem ?? Check(e.Level!, solverOptions);
            failed[i] = problem != null;
            lines[i] = problem == null
                ? $"{name,-9} {$"{e.Level!.size.x}x{e.Level.size.y}",-6} par {e.Level.par,-3} ok{(e.Level.ParIsProven ? "" : " (par is best found)")}"
                : e.Level == null ? problem : $"{name,-9} FAILED: {problem}";
        });

        // Same layout up to rotation or mirror image: the later file is the failure.
        var firstWithKey = new Dictionary<string, string>(StringComparer.Ordinal);
        // Runs serially because the order decides which file of a pair fails. A level that failed
        // its check still registers its key. With three copies a, b and c, both b and c are
        // reported against a, as the key keeps its first file.
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Level is not { } level) continue;
            var key = LevelLayoutKey.Of(level);
            var name = Path.GetFileName(entries[i].DisplayPath);
            if (firstWithKey.TryGetValue(key, out var first))
            {
                var same = $"same layout as {first} (up to rotation or mirror image)";
                // Keeps an earlier failure in the line, so that one run shows both faults of the
                // file.
                lines[i] = failed[i] ? $"{lines[i]}; also {same}" : $"{name,-9} FAILED: {same}";
                failed[i] = true;
            }
            else firstWithKey[key] = name;
        }

        foreach (var line in lines) output.WriteLine(line);
        foreach (var p in folderProblems) output.WriteLine(p);
        var failures = failed.Count(f => f);
        output.WriteLine($"{entries.Count} levels, {entries.Count - failures} ok, {failures} failed");
        return failures > 0 || folderProblems.Count > 0 ? 1 : 0;
    }

    private static Entry Read(string displayPath, string file)
    {
        var read = LevelFileReader.ReadFile(file, displayPath);
        return new Entry(displayPath, read.Level, read.Error);
    }

    // null when the level is fine, else what is wrong with it.
    internal static string? Check(RollerLevel level, SolverOptions options)
    {
        var result = LevelSolver.Solve(level, options);
        if (!result.Solvable) return result.Reason;
        var found = result.Optimal ? $"shortest is {result.Par}" : $"best found is {result.Par}, not proven shortest";
        if (!level.HasPar) return $"no stored par ({found})";
        // Past this test the two pars are equal, so the tests below need to compare only the
        // proven mark. A stored 12 against a proven 10 reads "stored par 12, but the shortest is
        // 10".
        if (level.par != result.Par) return $"stored par {level.par}, but the {found}";
        // The mark must agree with the solver in both directions. Whether a par gets proven can
        // depend on --max-states, so a low limit may fail a level here even though its par
        // matches.
        if (!result.Optimal && level.ParIsProven)
            return $"par {level.par} is not proven shortest (nothing shorter than {result.LowerBound}); mark the file '; {LevelFileReader.ProvenKey}: no'";
        if (result.Optimal && !level.ParIsProven)
            return $"par {level.par} is proven shortest now; drop '; {LevelFileReader.ProvenKey}: no'";
        return null;
    }
}
