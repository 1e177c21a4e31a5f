/*
 * Measures the difficulty of the levels in a folder and prints it as a chart, a small table and a
 * closing line. Run loads the database and computes one score per level; Chart turns the scores
 * into markup text, which Spectre.Console draws inside a panel. The measured list, the scores and
 * database.levels share one index, so a position found in the scores also finds the level's name
 * and figures.
 */
using System.Globalization;
using System.Text;
using Spectre.Console;

// The difficulty of every level in play order, drawn as a column chart in the terminal, with the
// figures it is made of in a table of the steepest climbs.
internal static class CurveCommand
{
    private const string Blocks = " ▁▂▃▄▅▆▇█";

    public static int Run(string[] args, TextWriter output)
    {
        var options = new Options(args, "width", "height");
        if (options.Positional.Count > 1) throw new UsageException("curve takes at most one folder");
        var folder = options.Positional.Count == 1 ? options.Positional[0] : "content/levels";
        var width = options.Int("width", 20, 1000) ?? 160;
        var height = options.Int("height", 4, 60) ?? 16;
        // A null load stands for a missing folder, which lets the branch below tell it apart from
        // a folder whose levels failed to load.
        var load = Directory.Exists(folder) ? LevelDatabaseLoader.LoadFolder(folder) : null;
        if (load?.Database is not { } database)
        {
            output.WriteLine(load == null ? $"{folder}: no such folder" : string.Join("\n", load.Errors));
            return 1;
        }
        var measured = database.levels.Select(l => LevelDifficulty.Measure(l, l.par)).ToList();
        var scores = measured.Select(m => m.Score).ToList();

        // Colours and escape codes are used only when writing to the real console; for another
        // writer they are off, so the text stays plain.
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(output),
            Ansi = output == Console.Out ? AnsiSupport.Detect : AnsiSupport.No,
            ColorSystem = output == Console.Out ? ColorSystemSupport.Detect : ColorSystemSupport.NoColors,
        });
        // A chart row is 7 characters of axis plus the columns, and the panel's frame needs room
        // as well; a narrower profile would wrap the rows.
        console.Profile.Width = Math.Max(console.Profile.Width, width + 12);
        var chart = Chart(scores, width, height);
        console.Write(new Panel(new Markup(chart))
            .Header($"difficulty of {scores.Count} levels by play order (score = par × (0.6 + 0.2 × branching) + 1.5 × √dead ends + floor / 40)")
            .Border(BoxBorder.Rounded));
        var table = new Table().Border(TableBorder.Simple)
            .AddColumns("", "par", "branching", "dead ends", "floor", "score");
        // One level can fill several rows, for instance when the first is also the easiest.
        foreach (var (label, i) in new[] { ("first", 0), ("easiest", Index(scores, Math.Min)), ("hardest", Index(scores, Math.Max)), ("last", scores.Count - 1) })
        {
            var m = measured[i];
            table.AddRow($"{label}: {database.levels[i].name}", Num(m.Par), m.Branching.ToString("0.00", CultureInfo.InvariantCulture),
                Num(m.DeadEnds), Num(m.FloorCells), m.Score.ToString("0.0", CultureInfo.InvariantCulture));
        }
        console.Write(table);
        // Starts at 1 because each level is compared with the one before it; equal scores do not
        // count as a dip.
        var dips = Enumerable.Range(1, scores.Count - 1).Count(i => scores[i] < scores[i - 1]);
        output.WriteLine($"{scores.Count} levels, score {scores.Min():0.0} to {scores.Max():0.0}, {dips} breathers (a level easier than the one before)");
        return 0;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static int Index(List<double> scores, Func<double, double, double> pick)
    {
        // Folding with Math.Min or Math.Max returns one of the list's own values, so IndexOf finds
        // it; on a tie the earliest level is taken.
        var best = scores.Aggregate(pick);
        return scores.IndexOf(best);
    }

    // One column per level while they fit, else the mean of neighbouring levels; eighth blocks on top.
    internal static string Chart(IReadOnlyList<double> scores, int width, int height)
    {
        var columns = Math.Min(width, scores.Count);
        var values = new double[columns];
        for (var c = 0; c < columns; c++)
        {
            // Integer division spreads the levels without gaps or overlap: 5 levels in 2 columns
            // give 0 to 2 and 2 to 5, so means of two and of three levels.
            var from = c * scores.Count / columns;
            var to = Math.Max(from + 1, (c + 1) * scores.Count / columns);
            values[c] = scores.Skip(from).Take(to - from).Average();
        }
        // The tiny floor avoids dividing by zero when the scores are all 0.
        var top = Math.Max(1e-9, scores.Max());
        var sb = new StringBuilder();
        for (var row = height - 1; row >= 0; row--)
        {
            // Only the top and bottom rows carry a figure; NaN marks a row without one. Both forms
            // of the label are 7 characters wide, which the axis below relies on.
            var label = row == height - 1 ? top : row == 0 ? 0 : double.NaN;
            sb.Append(double.IsNaN(label) ? "      │" : $"{label,5:0} ┤");
            for (var c = 0; c < columns; c++)
            {
                // Column height in eighths of a row, less what the rows below hold. At height 16 a
                // value of 0.53 of the top is 68 eighths: row 7 gets 12, clamped to a full block,
                // row 8 gets 4, a half block, and row 9 stays blank.
                var eighths = (int)Math.Round(values[c] / top * height * 8) - row * 8;
                var ch = Blocks[Math.Clamp(eighths, 0, 8)];
                // The colour follows the position in play order, by thirds, and not the score.
                var colour = (double)c / columns < 0.34 ? "green" : (double)c / columns < 0.67 ? "yellow" : "red";
                sb.Append(ch == ' ' ? " " : $"[{colour}]{ch}[/]");
            }
            sb.Append('\n');
        }
        sb.Append("      └").Append(new string('─', columns)).Append('\n');
        var axis = new char[columns + 7];
        Array.Fill(axis, ' ');
        // Marks levels 1, 51, 101 and so on, counted from 1 as players see them.
        for (var level = 0; level < scores.Count; level += 50)
        {
            var text = (level + 1).ToString(CultureInfo.InvariantCulture);
            // Scaled in the same way as the columns: with 100 levels in 50 columns, level 51 lands
            // at 7 + 25 = 32. A number that would run past the right edge is cut off.
            var at = 7 + level * columns / scores.Count;
            for (var k = 0; k < text.Length && at + k < axis.Length; k++) axis[at + k] = text[k];
        }
        sb.Append(new string(axis).TrimEnd());
        return sb.ToString();
    }
}
