/*
 * Reads a line of space-separated key=value tokens: Looks tells whether a line has that shape,
 * Parse turns it into ordered pairs with unique keys, and Number picks one value out of those
 * pairs as a finite double.
 */
using System.Globalization;

internal static class StatsLine
{
    /// <summary>
    /// Two spaces in a row give an empty token, whose IndexOf is -1, so such a line is refused.
    /// </summary>
    public static bool Looks(string line) =>
        line.Length > 0 && line.Split(' ').All(token => token.IndexOf('=', StringComparison.Ordinal) > 0);

    // Keys in the order printed; a repeated key or a token without '=' is a malformed line.
    public static IReadOnlyList<KeyValuePair<string, string>> Parse(string line)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (var token in line.Split(' '))
        {
            var equals = token.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0) throw new FormatException($"'{token}' in the stats line is not key=value");
            var key = token[..equals];
            if (pairs.Any(p => p.Key == key)) throw new FormatException($"the stats line has '{key}' twice");
            // The first '=' splits: a=b=c gives key a and value b=c, and a= gives an empty value.
            pairs.Add(new(key, token[(equals + 1)..]));
        }
        return pairs;
    }

    public static double Number(IReadOnlyList<KeyValuePair<string, string>> stats, string key)
    {
        // Single throws when the key is absent; Parse has already ruled out a second match.
        var text = stats.Single(p => p.Key == key).Value;
        Assert.True(double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value),
            $"{key}={text} is not a finite number");
        return value;
    }
}
