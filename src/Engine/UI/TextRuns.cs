namespace Engine;

/// <summary>
/// Splits a text into text runs, line breaks and inline sprites written as <c>&lt;sprite name=Coins&gt;</c>
/// (the name may be quoted). A tag that does not parse stays as text, so a stray '&lt;' shows as typed.
/// </summary>
public static class TextRuns
{
    public static void Parse(ReadOnlySpan<char> text, List<TextRun> into)
    {
        into.Clear();
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                Flush(into, runStart, i);
                into.Add(new TextRun(TextRunKind.LineBreak, i, 1));
                runStart = ++i;
                continue;
            }
            if (ch == '<' && TryTag(text, i, out var nameStart, out var nameLength, out var end))
            {
                Flush(into, runStart, i);
                into.Add(new TextRun(TextRunKind.Sprite, nameStart, nameLength));
                runStart = i = end;
                continue;
            }
            i++;
        }
        Flush(into, runStart, text.Length);
    }

    public static bool HasTags(ReadOnlySpan<char> text) => text.IndexOf("<sprite", StringComparison.OrdinalIgnoreCase) >= 0;

    private static void Flush(List<TextRun> into, int start, int end)
    {
        if (end > start) into.Add(new TextRun(TextRunKind.Text, start, end - start));
    }

    private static bool TryTag(ReadOnlySpan<char> text, int at, out int nameStart, out int nameLength, out int end)
    {
        nameStart = nameLength = end = 0;
        var close = text[at..].IndexOf('>');
        if (close < 0) return false;
        var inner = text.Slice(at + 1, close - 1).Trim();
        const string prefix = "sprite";
        if (!inner.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = inner[prefix.Length..];
        if (rest.IsEmpty || !char.IsWhiteSpace(rest[0])) return false;
        rest = rest.TrimStart();
        if (!rest.StartsWith("name", StringComparison.OrdinalIgnoreCase)) return false;
        rest = rest[4..].TrimStart();
        if (rest.IsEmpty || rest[0] != '=') return false;
        rest = rest[1..].Trim();
        if (rest.Length >= 2 && (rest[0] == '"' || rest[0] == '\'') && rest[^1] == rest[0]) rest = rest[1..^1];
        if (rest.IsEmpty || rest.IndexOfAny(" \t\"'<") >= 0) return false;
        // The name is a slice of the original text; find where it starts from the tag's end.
        var innerEnd = at + close;
        nameStart = text[..innerEnd].LastIndexOf(rest);
        nameLength = rest.Length;
        end = at + close + 1;
        return nameStart >= 0;
    }
}
