using System.Text;

// Writes a level in the form LevelFileReader reads, so generated levels round-trip.
public static class LevelFileWriter
{
    // Metadata lines come first in the order given, then the picture, top row first.
    public static string Format(RollerLevel level, IEnumerable<KeyValuePair<string, string>> metadata, IEnumerable<string>? comments = null)
    {
        var sb = new StringBuilder();
        foreach (var comment in comments ?? [])
            sb.Append(LevelFileReader.CommentChar).Append(' ').Append(comment).Append('\n');
        foreach (var (key, value) in metadata)
            sb.Append(LevelFileReader.CommentChar).Append(' ').Append(key).Append(": ").Append(value).Append('\n');
        foreach (var line in Picture(level))
            sb.Append(line).Append('\n');
        return sb.ToString();
    }

    public static IEnumerable<string> Picture(RollerLevel level)
    {
        for (var y = level.size.y - 1; y >= 0; y--)
        {
            var chars = new char[level.size.x];
            for (var x = 0; x < level.size.x; x++)
            {
                chars[x] = level.startingPosition == new Engine.Vec2i(x, y) ? LevelFileReader.StartChar
                    : level.GetLevelCell(x, y) == RollerLevelCell.Wall ? LevelFileReader.WallChar
                    : LevelFileReader.FloorChar;
            }
            yield return new string(chars);
        }
    }
}
