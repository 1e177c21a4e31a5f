/*
 * Loads a level folder, orders it with LevelCurve and writes it back under numbered names. Run
 * works in two stages: it first builds the new file names and texts in memory, then deletes the
 * old files and writes the new ones. Anything that fails in the first stage, such as running out
 * of names, leaves the folder untouched.
 */
using System.Globalization;

// Renumbers a folder of levels into play order (LevelCurve): the teaching levels stay first, the
// rest follow by measured difficulty on a saw-tooth. Files are rewritten as 001, 002, …; a level
// without a name gets one. Nothing is solved: the stored par is trusted (verify checks it).
internal static class ArrangeCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var options = new Options(args, "teach");
        if (options.Positional.Count > 1) throw new UsageException("arrange takes at most one folder");
        var folder = options.Positional.Count == 1 ? options.Positional[0] : "content/levels";
        var teach = options.Int("teach", 0, 9999) ?? LevelCurve.TeachingLevels;
        if (!Directory.Exists(folder))
        {
            output.WriteLine($"{folder}: no such folder");
            return 1;
        }
        var load = LevelDatabaseLoader.LoadFolder(folder);
        if (load.Database is not { } database)
        {
            foreach (var e in load.Errors) output.WriteLine(e);
            return 1;
        }
        var files = LevelDatabaseLoader.LevelFiles(folder);
        var order = LevelCurve.PlayOrder(database.levels, teach);
        // Names already taken, compared without regard to case, so that a generated name cannot
        // repeat one a level brings with it.
        var used = new HashSet<string>(order.Select(l => l.metadata.GetValueOrDefault(LevelFileReader.NameKey)).OfType<string>(), StringComparer.OrdinalIgnoreCase);
        using var names = LevelNames.All().Where(n => !used.Contains(n)).GetEnumerator();

        // At least three digits, more when the count needs them: with 1000 levels the first file
        // is 0001.txt, which keeps name order equal to play order.
        var digits = Math.Max(3, order.Count.ToString(CultureInfo.InvariantCulture).Length);
        var texts = new List<(string file, string text)>();
        for (var i = 0; i < order.Count; i++)
        {
            var level = order[i];
            var name = level.metadata.GetValueOrDefault(LevelFileReader.NameKey);
            if (name == null)
            {
                if (!names.MoveNext()) throw new UsageException("ran out of level names");
                name = names.Current;
            }
            // The name is put first and filtered out of the rest, so it appears once; the other
            // entries keep their order.
            var metadata = new List<KeyValuePair<string, string>> { new(LevelFileReader.NameKey, name) };
            metadata.AddRange(level.metadata.Where(m => m.Key != LevelFileReader.NameKey));
            var file = (i + 1).ToString(CultureInfo.InvariantCulture).PadLeft(digits, '0') + ".txt";
            texts.Add((file, LevelFileWriter.Format(level, metadata)));
        }
        // Old files go before the new ones are written, because the names can coincide: deleting
        // afterwards would remove a fresh 001.txt.
        foreach (var f in files) File.Delete(f);
        foreach (var (file, text) in texts) File.WriteAllText(Path.Combine(folder, file), text);
        output.WriteLine($"{order.Count} levels arranged in {folder} ({teach} teaching levels first)");
        return 0;
    }
}
