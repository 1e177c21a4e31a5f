/*
 * Turns the generate options into numbered level files: it checks the request, plans one slot per
 * level, builds candidates for the slots in parallel, then picks and writes them one slot at a
 * time. While slots are built they share nothing but the progress task; each fills its own entry
 * of the candidates array. The set of taken layout keys is read and changed only in the serial
 * parts, so the order in which threads finish has no say in the picks.
 */
using System.Globalization;
using Spectre.Console;

internal static class GenerateCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var options = new Options(args, "count", "seed", "out", "width", "height", "first");
        if (options.Positional.Count > 0) throw new UsageException($"generate takes no argument '{options.Positional[0]}'");
        var count = options.Int("count", 1, 9999) ?? throw new UsageException("generate needs --count");
        var seed = options.Int("seed", int.MinValue, int.MaxValue) ?? throw new UsageException("generate needs --seed");
        var outDir = options.Text("out") ?? throw new UsageException("generate needs --out");
        var width = options.Int("width", 4, 64);
        var height = options.Int("height", 4, 64);
        // With one side given, Plan would ramp only the other: --width 10 alone over three levels
        // would mean heights 6, 16 and 25.
        if (width.HasValue != height.HasValue) throw new UsageException("give both --width and --height, or neither");
        var first = options.Int("first", 0, 9999) ?? 1;

        // Padding to the longest number keeps name order equal to number order: 20 levels from 1
        // run from 001.txt to 020.txt, and 9999 levels need four digits.
        var digits = Math.Max(3, (first + count - 1).ToString(CultureInfo.InvariantCulture).Length);
        string FileName(int i) => (first + i).ToString(CultureInfo.InvariantCulture).PadLeft(digits, '0') + ".txt";
        // Checked before the folder is created and before the slow search, so a refused run
        // changes nothing on disk and fails at once.
        var clash = Enumerable.Range(0, count).Select(FileName).FirstOrDefault(f => File.Exists(Path.Combine(outDir, f)));
        if (clash != null) throw new UsageException($"{Path.Combine(outDir, clash)} exists; pick another --first or folder");

        Directory.CreateDirectory(outDir);
        // Levels already in the folder count as taken, so a new batch never repeats them.
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in LevelDatabaseLoader.LevelFiles(outDir))
            if (LevelFileReader.ReadFile(file).Level is { } existing) taken.Add(LevelLayoutKey.Of(existing));

        var slots = LevelGenerator.Plan(count, seed, width, height);
        var candidates = new List<LevelGenerator.Candidate>[count];
        // The bar goes to stderr so stdout stays a plain list of what was written.
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"generating {count} levels", maxValue: count);
                Parallel.ForEach(slots, slot =>
                {
                    candidates[slot.Index] = LevelGenerator.HintAffordable(LevelGenerator.Candidates(slot));
                    task.Increment(1);
                });
            });

        var written = 0;
        for (var i = 0; i < count; i++)
        {
            // Candidates come best first, so this is the best layout not used yet; null means that
            // the list was empty or that its layouts were all taken.
            var pick = candidates[i].FirstOrDefault(c => !taken.Contains(c.Key));
            if (pick == null)
            {
                output.WriteLine($"slot {i + 1}: no new solvable maze among {LevelGenerator.CandidatesPerSlot} tries, skipped");
                // The name comes from the slot index and not from the count written, so a skipped
                // slot leaves a gap: with first 1 and slot 3 skipped, 002.txt is followed by
                // 004.txt.
                continue;
            }
            // Must happen before the next slot picks, or two slots of one batch could write the
            // same layout.
            taken.Add(pick.Key);
            var name = FileName(i);
            File.WriteAllText(Path.Combine(outDir, name), LevelFileWriter.Format(pick.Level, Metadata(pick)));
            written++;
            output.WriteLine($"{name}  {pick.Level.size.x}x{pick.Level.size.y}  par {pick.Solution.Par}  floor {pick.Level.FloorCellCount}");
        }
        output.WriteLine($"{written} levels written to {outDir}");
        return written == count ? 0 : 1;
    }

    private static IEnumerable<KeyValuePair<string, string>> Metadata(LevelGenerator.Candidate pick)
    {
        yield return new(LevelFileReader.ParKey, pick.Solution.Par.ToString(CultureInfo.InvariantCulture));
        if (!pick.Solution.Optimal) yield return new(LevelFileReader.ProvenKey, "no");
    }
}
