namespace Quillon;

/// <summary>
/// Splits a configuration text into its object-valued members in one left-to-right pass: a quoted key,
/// optional white space, a colon, optional white space and an opening brace start a section, which ends at
/// the brace that balances it. JSON strings are skipped as strings (an escaped quote does not end one, and
/// braces inside one do not count), so a brace in a text value cannot end or extend a section. After a
/// section the scan goes on past its closing brace, so members nested inside a section are not sections of
/// their own; members whose values are not objects are passed over. A section whose braces never balance is
/// skipped and the scan goes on after its key, so the sections after it (or inside it) are still found.
/// Which brace balances which is worked out once for the whole text, so the scan stays linear in the
/// length of the text whatever it holds. A string that never ends stops the scan: what was found before stays.
/// </summary>
internal static class RemoteConfigSectionScanner
{
    internal readonly record struct Result(Dictionary<string, string> Sections, string? Problem);

    internal static Result Scan(string? input)
    {
        var sections = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(input)) return new Result(sections, null);

        var text = input.AsSpan();
        var closingBrace = MatchBraces(text);
        string? firstUnbalanced = null;
        var unbalanced = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '"')
            {
                i++;
                continue;
            }

            var keyEnd = FindStringEnd(text, i + 1);
            if (keyEnd < 0)
                return new Result(sections, Describe(firstUnbalanced, unbalanced, $"a string starting at character {i} never ends, so the rest is ignored"));

            var keyStart = i + 1;
            var j = SkipWhiteSpace(text, keyEnd + 1);
            if (keyEnd > keyStart && j < text.Length && text[j] == ':')
            {
                j = SkipWhiteSpace(text, j + 1);
                if (j < text.Length && text[j] == '{')
                {
                    var close = closingBrace[j];
                    if (close >= 0)
                    {
                        sections[input.Substring(keyStart, keyEnd - keyStart)] = input.Substring(j, close - j + 1);
                        i = close + 1;
                        continue;
                    }
                    firstUnbalanced ??= input.Substring(keyStart, keyEnd - keyStart);
                    unbalanced++;
                }
            }
            i = keyEnd + 1;
        }
        return new Result(sections, Describe(firstUnbalanced, unbalanced, null));
    }

    private static string? Describe(string? firstUnbalanced, int unbalanced, string? stringProblem)
    {
        if (firstUnbalanced is null) return stringProblem;
        var braces = unbalanced == 1
            ? $"the braces of section '{Shorten(firstUnbalanced)}' never balance, so it is skipped"
            : $"the braces of {unbalanced} sections never balance (the first is '{Shorten(firstUnbalanced)}'), so they are skipped";
        return stringProblem is null ? braces : $"{braces}; {stringProblem}";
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

    /// <summary>For every opening brace outside strings, the index of the brace that balances it, or -1.</summary>
    private static int[] MatchBraces(ReadOnlySpan<char> text)
    {
        var closing = new int[text.Length];
        Array.Fill(closing, -1);
        var open = new Stack<int>();
        for (var k = 0; k < text.Length; k++)
        {
            switch (text[k])
            {
                case '{':
                    open.Push(k);
                    break;
                case '}':
                    if (open.Count > 0) closing[open.Pop()] = k;
                    break;
                case '"':
                    k = FindStringEnd(text, k + 1);
                    if (k < 0) return closing;
                    break;
            }
        }
        return closing;
    }

    private static int SkipWhiteSpace(ReadOnlySpan<char> text, int from)
    {
        while (from < text.Length && char.IsWhiteSpace(text[from])) from++;
        return from;
    }

    // Hostile keys can be long; the log line names only their start.
    internal static string Shorten(string key) => key.Length <= 64 ? key : key[..64] + "…";
}
