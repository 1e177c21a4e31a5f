/*
 * Turns the text of a level file into a RollerLevel or a single error line. ReadFile fetches the
 * text and hands it to Parse, which passes once over the lines to collect metadata, grid rows and
 * the start cell, then checks the whole and builds the field bottom row first. The first problem
 * found ends the parse, so a result carries a level or an error, not both. No state is kept
 * between calls. LevelFileWriter and RollerLevel use the constants declared here, so a changed
 * character or key affects them too.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

// Reads the text level format described in content/levels/README.md. Bad data never throws:
// the result carries one line "FILE:LINE: problem" (or "FILE: problem" when no line is to blame).
public static partial class LevelFileReader
{
    public const char WallChar = '#';
    public const char FloorChar = '.';
    public const char StartChar = 'S';
    public const char CommentChar = ';';
    public const string ParKey = "par";
    public const string ProvenKey = "proven";
    public const string NameKey = "name";

    public static LevelReadResult ReadFile(string path, string? displayPath = null)
    {
        displayPath ??= path;
        string text;
        // Only I/O and access failures become a result; other exceptions reach the caller.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LevelReadResult.Failure($"{displayPath}: cannot read file: {e.Message}");
        }
        return Parse(displayPath, text);
    }

    // displayPath names the file in error lines; the level's name is its file name without extension.
    public static LevelReadResult Parse(string displayPath, string text)
    {
        var name = Path.GetFileNameWithoutExtension(displayPath);
        var rows = new List<string>();
        var metadata = new Dictionary<string, string>(StringComparer.Ordinal);
        var metadataLines = new Dictionary<string, int>(StringComparer.Ordinal);
        var width = -1;
        // Line numbers start at 1, so 0 here and in startLine means "not seen yet".
        var blankLineAfterGrid = 0;
        var startLine = 0;
        var startColumn = 0;
        var startRowIndex = -1;

        string Fail(int line, string message) => line > 0 ? $"{displayPath}:{line}: {message}" : $"{displayPath}: {message}";

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            // Drops the '\r' of CRLF files and trailing spaces, which would otherwise count as
            // cells. Leading spaces stay and are reported as unknown characters.
            var line = lines[i].TrimEnd();
            if (line.Length > 0 && line[0] == CommentChar)
            {
                var m = MetadataLine().Match(line);
                // A comment without the "key: value" shape is plain text and is skipped, even
                // between grid rows.
                if (!m.Success) continue;
                // Lower-casing makes "; Par: 5" and "; par: 6" the same key, so the second is an
                // error.
                var key = m.Groups[1].Value.ToLowerInvariant();
                if (metadataLines.TryGetValue(key, out var firstLine))
                    return LevelReadResult.Failure(Fail(lineNumber, $"second '{key}' entry (first at line {firstLine})"));
                metadata[key] = m.Groups[2].Value.Trim();
                metadataLines[key] = lineNumber;
                continue;
            }
            if (line.Length == 0)
            {
                // Blank lines before the grid or at the end are allowed. The first one after a row
                // is remembered and becomes an error only if another row follows.
                if (rows.Count > 0 && blankLineAfterGrid == 0) blankLineAfterGrid = lineNumber;
                continue;
            }
            if (blankLineAfterGrid != 0)
                return LevelReadResult.Failure(Fail(lineNumber, $"grid row after the blank line {blankLineAfterGrid}"));

            for (var x = 0; x < line.Length; x++)
            {
                var c = line[x];
                if (c == StartChar)
                {
                    if (startLine != 0)
                        return LevelReadResult.Failure(Fail(lineNumber, $"second start cell '{StartChar}' (first at line {startLine})"));
                    startLine = lineNumber;
                    startColumn = x;
                    // Read before the row is added, so the count is this row's own index.
                    startRowIndex = rows.Count;
                }
                else if (c != WallChar && c != FloorChar)
                {
                    return LevelReadResult.Failure(Fail(lineNumber, $"unknown character {Quote(c)} at column {x + 1}"));
                }
            }
            // The first row sets the width that later rows must match.
            if (width < 0) width = line.Length;
            else if (line.Length != width)
                return LevelReadResult.Failure(Fail(lineNumber, $"row has {line.Length} cells, expected {width}"));
            rows.Add(line);
        }

        if (rows.Count == 0) return LevelReadResult.Failure(Fail(0, "no grid rows"));
        if (startLine == 0) return LevelReadResult.Failure(Fail(0, $"no start cell '{StartChar}'"));

        var par = 0;
        if (metadata.TryGetValue(ParKey, out var parText))
        {
            // NumberStyles.None takes digits only: "12" passes, while "+12", "1 2", an empty value
            // or a number above int.MaxValue fails.
            if (!int.TryParse(parText, NumberStyles.None, CultureInfo.InvariantCulture, out par))
                return LevelReadResult.Failure(Fail(metadataLines[ParKey], $"par must be a whole number of swipes, got '{parText}'"));
        }

        var height = rows.Count;
        var field = new RollerRow[height];
        var floorCells = 0;
        for (var y = 0; y < height; y++)
        {
            // The picture is read top first, so the last text row is y = 0.
            var rowText = rows[height - 1 - y];
            var cells = new RollerLevelCell[width];
            for (var x = 0; x < width; x++)
            {
                // The start cell counts as floor, so the check for two floor cells asks for 'S'
                // and at least one '.'.
                var wall = rowText[x] == WallChar;
                cells[x] = wall ? RollerLevelCell.Wall : RollerLevelCell.Empty;
                if (!wall) floorCells++;
            }
            field[y] = new RollerRow(cells);
        }
        if (floorCells < 2) return LevelReadResult.Failure(Fail(0, "fewer than two floor cells"));

        // Flipped the same way as the rows: with 5 rows, a start at text row index 1 gets y = 5 -
        // 1 - 1 = 3.
        var start = new Vec2i(startColumn, height - 1 - startRowIndex);
        return LevelReadResult.Success(new RollerLevel(new Vec2i(width, height), start, field, name, par, metadata));
    }

    /// <summary>
    /// Tab is a control character too, so its case must stand before the IsControl one.
    /// </summary>
    private static string Quote(char c) => c switch
    {
        '\t' => "'\\t'",
        '\'' => "'\\''",
        _ when char.IsControl(c) => $"U+{(int)c:X4}",
        _ => $"'{c}'",
    };

    /// <summary>
    /// The key ends at the first colon and the rest is the value, so "; name: a:b" gives "a:b"
    /// after trimming.
    /// </summary>
    [GeneratedRegex(@"^;\s*([A-Za-z][A-Za-z0-9_-]*)\s*:(.*)$")]
    private static partial Regex MetadataLine();
}
