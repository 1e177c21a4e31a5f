/*
 * Turns scheme text into ColorPreset objects in one pass that stops at the first error. TryRead
 * loads the file and passes its text to TryParse, which gathers each scheme in a private Scheme
 * object that remembers the lines it has seen. Whether a scheme is complete is only known when the
 * next heading or the end of the text closes it, and Finish checks it then. After a failure the
 * list can hold schemes parsed so far, so use it only when the result is true.
 */
using Engine;

// Reads the authored colour schemes (content/colors/presets.txt). A scheme is a "[Name]" heading and
// one line per colour:
//
//     [Coral]
//     floor   #FFF8EE            ; a second colour, where allowed, is the emission
//     top     #9AA6F5
//     wall    #5B6CD9
//     paint   #FF6F61
//     trail   #FFB3AB
//     splash  #FF6F61
//     prop ground #8FD3EA        ; a decoration material by name
//
// Every scheme names every decoration material: one left out would keep the colour of the scheme
// before it, which is never what the author meant. A bad file gives one error naming file and line.
public static class ColorPresetFile
{
    public const int MinimumSchemes = 2;

    /// <summary>
    /// Serves both as the accepted keys and as the lines Finish requires. A key added here also
    /// needs a case in Scheme.Set, which passes over keys it does not know.
    /// </summary>
    private static readonly string[] ColourKeys = ["floor", "top", "wall", "paint", "trail", "splash"];
    /// <summary>
    /// Keys outside this set take exactly one colour, so 'trail #FFB3AB #000000' is refused.
    /// </summary>
    private static readonly HashSet<string> KeysWithEmission = ["floor", "top", "wall", "paint"];

    public static bool TryRead(string path, string displayPath, IReadOnlyDictionary<string, Material> materials,
        out List<ColorPreset> presets, out string error)
    {
        string text;
        // I/O and access failures become an error text; other exceptions, such as the
        // ArgumentException for an empty path, reach the caller.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            presets = [];
            error = $"{displayPath}: cannot read file: {e.Message}";
            return false;
        }
        return TryParse(displayPath, text, materials, out presets, out error);
    }

    public static bool TryParse(string displayPath, string text, IReadOnlyDictionary<string, Material> materials,
        out List<ColorPreset> presets, out string error)
    {
        presets = [];
        error = "";
        // Copied to make names match in any case. The names passed in must differ by more than
        // case, because this constructor throws on duplicate keys.
        var lookup = new Dictionary<string, Material>(materials, StringComparer.OrdinalIgnoreCase);
        var headings = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        Scheme? current = null;

        string Fail(int line, string message) =>
            line > 0 ? $"{displayPath}:{line}: {message}" : $"{displayPath}: {message}";

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            // Trim also takes off the '\r' that splitting on '\n' leaves from Windows line
            // endings. Comment-only lines become empty and are skipped, yet still count towards
            // line numbers.
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;

            if (line.StartsWith('['))
            {
                // The shortest heading is like '[A]': '[]' fails on its length and '[ ]' on its
                // blank name.
                if (!line.EndsWith(']') || line.Length < 3 || line[1..^1].Trim().Length == 0)
                {
                    error = Fail(lineNumber, $"a scheme heading looks like [Name], got '{line}'");
                    return false;
                }
                // A new heading closes the scheme before it, so missing lines in that scheme are
                // reported before this heading is checked for a repeated name.
                if (current is not null && !current.Finish(lookup.Keys, Fail, out error)) return false;
                var name = line[1..^1].Trim();
                if (headings.TryGetValue(name, out var firstLine))
                {
                    error = Fail(lineNumber, $"second scheme named '{name}' (first at line {firstLine})");
                    return false;
                }
                headings[name] = lineNumber;
                current = new Scheme(name, lineNumber);
                // Added while still unfilled; the list holds the same object that the following
                // lines write into.
                presets.Add(current.Preset);
                continue;
            }

            // A null separator splits on white space, and the cast selects the char[] overload.
            // The line is not blank here, so parts[0] exists.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var key = parts[0].ToLowerInvariant();
            if (current is null)
            {
                error = Fail(lineNumber, $"'{parts[0]}' comes before the first [scheme] heading");
                return false;
            }

            if (key == "prop")
            {
                // The count includes the word 'prop': 'prop ground #8FD3EA' has 3 parts, and an
                // emission makes it 4.
                if (parts.Length is < 3 or > 4)
                {
                    error = Fail(lineNumber, $"a prop line is 'prop <material> <colour> [<emission>]', got {parts.Length - 1} values");
                    return false;
                }
                if (!lookup.TryGetValue(parts[1], out var material))
                {
                    var known = string.Join(", ", lookup.Keys.Order(StringComparer.Ordinal));
                    error = Fail(lineNumber, $"unknown material '{parts[1]}' (known: {known})");
                    return false;
                }
                if (!TryColours(parts, 2, out var colour, out var emission, out var bad))
                {
                    error = Fail(lineNumber, NotAColour(bad));
                    return false;
                }
                // The prefix keeps materials apart from plain keys, so a material called 'floor'
                // does not clash with the 'floor' line. The name is lowered because the seen keys
                // are compared exactly.
                if (!current.Seen($"prop {parts[1].ToLowerInvariant()}", lineNumber, out var previous))
                {
                    error = Fail(lineNumber, $"second 'prop {parts[1]}' line in scheme '{current.Preset.name}' (first at line {previous})");
                    return false;
                }
                current.Props.Add(parts[1].ToLowerInvariant());
                current.Preset.propColorInfo.Add(new PropColorInfo { propMaterial = material, propColor = colour, propEmission = emission });
                continue;
            }

            if (Array.IndexOf(ColourKeys, key) < 0)
            {
                error = Fail(lineNumber, $"unknown key '{parts[0]}' (expected {string.Join(", ", ColourKeys)} or prop)");
                return false;
            }
            var most = KeysWithEmission.Contains(key) ? 2 : 1;
            if (parts.Length - 1 > most || parts.Length == 1)
            {
                error = Fail(lineNumber, most == 2
                    ? $"'{key}' takes a colour and an optional emission colour, got {parts.Length - 1} values"
                    : $"'{key}' takes one colour, got {parts.Length - 1} values");
                return false;
            }
            if (!TryColours(parts, 1, out var main, out var glow, out var wrong))
            {
                error = Fail(lineNumber, NotAColour(wrong));
                return false;
            }
            if (!current.Seen(key, lineNumber, out var first))
            {
                error = Fail(lineNumber, $"second '{key}' line in scheme '{current.Preset.name}' (first at line {first})");
                return false;
            }
            current.Set(key, main, glow);
        }

        // No heading follows the last scheme, so it is closed here. Text without any heading
        // leaves current null and fails on the count below.
        if (current is not null && !current.Finish(lookup.Keys, Fail, out error)) return false;
        if (presets.Count < MinimumSchemes)
        {
            error = Fail(0, $"needs at least {MinimumSchemes} colour schemes, so that two levels in a row differ; found {presets.Count}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Cuts at the first ';' wherever it stands, so neither a heading nor a material name can
    /// contain one.
    /// </summary>
    private static string StripComment(string line)
    {
        var at = line.IndexOf(';');
        return at < 0 ? line : line[..at];
    }

    private static string NotAColour(string text) => $"'{text}' is not a colour like #RRGGBB or #RRGGBBAA";

    /// <summary>
    /// The main colour is at index from, 1 for plain keys and 2 for props, and the optional
    /// emission follows it, black when left out. On failure bad is the value that did not parse,
    /// ready for the message.
    /// </summary>
    private static bool TryColours(string[] parts, int from, out Color main, out Color emission, out string bad)
    {
        emission = Color.Black;
        bad = parts[from];
        if (!TryColour(parts[from], out main)) return false;
        if (parts.Length > from + 1)
        {
            bad = parts[from + 1];
            if (!TryColour(parts[from + 1], out emission)) return false;
        }
        return true;
    }

    private static bool TryColour(string text, out Color colour)
    {
        // Assigned first because && skips the parser, and with it the out value, when the '#' is
        // missing.
        colour = default;
        return text.StartsWith('#') && Color.TryParseHex(text, out colour);
    }

    private sealed class Scheme(string name, int line)
    {
        private readonly Dictionary<string, int> seen = new(StringComparer.Ordinal);

        public ColorPreset Preset { get; } = new() { name = name };
        public HashSet<string> Props { get; } = new(StringComparer.OrdinalIgnoreCase);

        /// <summary>
        /// True means the key is new and has now been recorded; false means a repeat, with first
        /// giving the line of the earlier one.
        /// </summary>
        public bool Seen(string key, int lineNumber, out int first) => !seen.TryGetValue(key, out first) && seen.TryAdd(key, lineNumber);

        public void Set(string key, Color main, Color emission)
        {
            switch (key)
            {
                case "floor": Preset.floorColor = main; Preset.floorEmission = emission; break;
                case "top": Preset.topColor = main; Preset.topEmission = emission; break;
                case "wall": Preset.wallColor = main; Preset.wallEmission = emission; break;
                case "paint": Preset.paintedCellColor = main; Preset.paintedCellEmission = emission; break;
                case "trail": Preset.ballTrailColor = main; break;
                case "splash": Preset.splashParticleColor = main; break;
            }
        }

        /// <summary>
        /// Reports everything missing at once, at the line of the scheme's heading: plain keys in
        /// ColourKeys order, then materials by name. Lacking trail and ground, the text reads "has
        /// no 'trail', 'prop ground' lines".
        /// </summary>
        public bool Finish(IEnumerable<string> materials, Func<int, string, string> fail, out string error)
        {
            error = "";
            var missing = ColourKeys.Where(k => !seen.ContainsKey(k))
                .Concat(materials.Where(m => !Props.Contains(m)).Order(StringComparer.Ordinal).Select(m => $"prop {m}"))
                .ToList();
            if (missing.Count == 0) return true;
            var list = string.Join("', '", missing);
            error = fail(line, $"scheme '{Preset.name}' has no '{list}' line{(missing.Count > 1 ? "s" : "")}");
            return false;
        }
    }
}
