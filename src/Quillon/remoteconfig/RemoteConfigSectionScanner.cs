namespace Quillon;

/// <summary>
/// Splits a configuration text into its object-valued members in one left-to-right pass: a quoted key,
/// optional white space, a colon, optional white space and an opening brace start a section, which ends at
/// the brace that balances it. JSON strings are skipped as strings (an escaped quote does not end one, and
/// braces inside one do not count), so every character is looked at a bounded number of times and the scan
/// is linear in the length of the text, whatever the text holds. After a section the scan goes on past its
/// closing brace, so members nested inside a section are not sections of their own; members whose values
/// are not objects are passed over. Braces that never balance, or a string that never ends, stop the scan:
/// what was found before stays.
/// </summary>
internal static class RemoteConfigSectionScanner
{
    internal readonly record struct Result(Dictionary<string, string> Sections, string? Problem);

    internal static Result Scan(string? input)
    {
        var sections = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(input)) return new Result(sections, null);

        var text = input.AsSpan();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '"')
            {
                i++;
                continue;
            }

            var keyEnd = FindStringEnd(text, i + 1);
            if (keyEnd < 0) return new Result(sections, $"a string starting at character {i} never ends");

            var keyStart = i + 1;
            var j = SkipWhiteSpace(text, keyEnd + 1);
            if (keyEnd > keyStart && j < text.Length && text[j] == ':')
            {
                j = SkipWhiteSpace(text, j + 1);
                if (j < text.Length && text[j] == '{')
                {
                    var key = input.Substring(keyStart, keyEnd - keyStart);
                    var close = FindClosingBrace(text, j);
                    if (close < 0) return new Result(sections, $"the braces of section '{Shorten(key)}' never balance");
                    sections[key] = input.Substring(j, close - j + 1);
                    i = close + 1;
                    continue;
                }
            }
            i = keyEnd + 1;
        }
        return new Result(sections, null);
    }

    /// <summary>The index of the quote that ends the string whose first character is at <paramref name="from"/>, or -1.</summary>
    private static int FindStringEnd(ReadOnlySpan<char> text, int from)
    {
        for (var k = from; k < text.Length; k++)
        {
            var c = text[k];
            if (c == '\\') k++;
            else if (c == '"') return k;
        }
        return -1;
    }

    /// <summary>The index of the brace that balances the opening brace at <paramref name="open"/>, or -1.</summary>
    private static int FindClosingBrace(ReadOnlySpan<char> text, int open)
    {
        var depth = 0;
        for (var k = open; k < text.Length; k++)
        {
            switch (text[k])
            {
                case '{':
                    depth++;
                    break;
                case '}':
                    if (--depth == 0) return k;
                    break;
                case '"':
                    k = FindStringEnd(text, k + 1);
                    if (k < 0) return -1;
                    break;
            }
        }
        return -1;
    }

    private static int SkipWhiteSpace(ReadOnlySpan<char> text, int from)
    {
        while (from < text.Length && char.IsWhiteSpace(text[from])) from++;
        return from;
    }

    // Hostile keys can be long; the log line names only their start.
    private static string Shorten(string key) => key.Length <= 64 ? key : key[..64] + "…";
}
