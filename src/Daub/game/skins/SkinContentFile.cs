/*
 * Turns the two skin files of a folder into checked records, or into one error message. Load reads
 * the balls, then the environments, and runs each list through ReadSkins, which hands every entry
 * to ReadBall or ReadEnvironment. Those build their records from small field readers that share
 * one habit: they take the path walked so far as text and throw a ContentException that starts
 * with it. Load catches that exception, so the first fault found ends the reading and no partial
 * content is returned. The static tables of words are shared by the readers and only looked up.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Quillon;

/// <summary>
/// Reads content/skins/balls.json and environments.json and checks every field, so a bad entry stops the
/// start with one line naming the file and the field (`balls.json: skins[3] "ball_ruby": parts[0].shape: …`).
/// </summary>
public static class SkinContentFile
{
    public const string BallsFile = "balls.json";
    public const string EnvironmentsFile = "environments.json";
    /// <summary>
    /// Upper limit for a pattern's count, inclusive; Pattern passes it to Number, so 64 is accepted
    /// and 65 is refused.
    /// </summary>
    private const int MaxPatternCount = 64;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The keys are the words the files may use, and Choice lists them in its error text. Matching
    /// is ordinal, so "Cube" is refused where "cube" is accepted. Renaming a key breaks the files
    /// that use it.
    /// </summary>
    private static readonly Dictionary<string, PrimitiveMesh> Shapes = new(StringComparer.Ordinal)
    {
        ["sphere"] = PrimitiveMesh.Sphere,
        ["cube"] = PrimitiveMesh.Cube,
        ["rounded-cube"] = PrimitiveMesh.RoundedCube,
        ["cylinder"] = PrimitiveMesh.Cylinder,
    };

    private static readonly Dictionary<string, SkinFinish> Finishes = new(StringComparer.Ordinal)
    {
        ["matte"] = SkinFinish.Matte,
        ["glossy"] = SkinFinish.Glossy,
        ["metal"] = SkinFinish.Metal,
        ["glow"] = SkinFinish.Glow,
    };

    /// <summary>
    /// A new SkinPatternKind can't be named in a file until it has an entry here.
    /// </summary>
    private static readonly Dictionary<string, SkinPatternKind> Patterns = new(StringComparer.Ordinal)
    {
        ["stripes"] = SkinPatternKind.Stripes,
        ["bands"] = SkinPatternKind.Bands,
        ["dots"] = SkinPatternKind.Dots,
        ["checker"] = SkinPatternKind.Checker,
        ["two-tone"] = SkinPatternKind.TwoTone,
        ["swirl"] = SkinPatternKind.Swirl,
        ["chrome"] = SkinPatternKind.Chrome,
        ["speckle"] = SkinPatternKind.Speckle,
        ["ripples"] = SkinPatternKind.Ripples,
        ["stars"] = SkinPatternKind.Stars,
    };

    public static string Folder => ContentFolder.File("skins");

    /// <summary>
    /// Returns null with the message in error when the content is bad, or the content with an empty
    /// error. The scheme material names only serve to check each part's "material"; the parts keep
    /// the name, not the material itself.
    /// </summary>
    public static SkinContent? Load(string folder, IReadOnlyCollection<string> schemeMaterials, out string error)
    {
        try
        {
            var balls = ReadSkins(Path.Combine(folder, BallsFile), (e, at) => ReadBall(e, at, schemeMaterials));
            var environments = ReadSkins(Path.Combine(folder, EnvironmentsFile), (e, at) => ReadEnvironment(e, at, schemeMaterials));
            // ReadSkins has already compared the ids within each file. This pass compares both
            // lists together, since a ball and an environment could still share an id or a hash,
            // and it names the folder because neither file alone is at fault.
            CheckIds([.. balls.Select(b => b.Id), .. environments.Select(e => e.Id)], ContentFolder.Shown(folder));
            error = "";
            return new SkinContent(balls, environments);
        }
        catch (ContentException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The one exception type Load turns into a message. Private readers must report bad content
    /// with it; any other exception passes through Load to its caller.
    /// </summary>
    private sealed class ContentException(string message) : Exception(message);

    /// <summary>
    /// Lets the generic ReadSkins get at the id of its entries, as the two records share no base
    /// type or interface. A further entry type needs its own case, or all its entries would yield
    /// the same id and fail as duplicates.
    /// </summary>
    private static string Id<T>(T entry) => entry switch
    {
        BallSkinEntry b => b.Id,
        EnvironmentSkinEntry e => e.Id,
        _ => "",
    };

    private static T[] ReadSkins<T>(string path, Func<JsonElement, string, T> read)
    {
        var shown = ContentFolder.Shown(path);
        string text;
        // Only read and access failures become content errors, which covers a missing file or
        // folder.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException($"{shown}: cannot be read ({e.Message})"); }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e) { throw new ContentException($"{shown}:{(e.LineNumber ?? 0) + 1}: not valid JSON ({e.Message})"); }
        // The elements are only valid while the document is open, so every entry is fully read
        // into records inside this block.
        using (doc)
        {
            // The kind of the root is tested first because TryGetProperty throws on anything but
            // an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("skins", out var skins) || skins.ValueKind != JsonValueKind.Array)
                throw new ContentException($"{shown}: skins: expected a list of skins");
            var result = new List<T>();
            var i = 0;
            foreach (var entry in skins.EnumerateArray())
            {
                var at = $"{shown}: skins[{i}]";
                // The id is only borrowed here to make the error path easier to find. A missing or
                // non-text id is passed over, leaving the bare index, and is reported when the
                // entry itself is read.
                if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String)
                    at += $" \"{id.GetString()}\"";
                result.Add(read(entry, at));
                i++;
            }
            if (result.Count == 0) throw new ContentException($"{shown}: skins: the list is empty; a database needs its default skin first");
            CheckIds(result.Select(Id), shown);
            return [.. result];
        }
    }

    // Ids are save keys and the registry knows skins by their hash: two that collide would be one skin.
    private static void CheckIds(IEnumerable<string> ids, string where)
    {
        var byHash = new Dictionary<int, string>();
        foreach (var id in ids)
        {
            // Looking up by hash finds both kinds of clash at once; comparing the texts then
            // decides which message fits, the same id twice or two different ids with an equal
            // hash.
            if (byHash.TryGetValue(KeyHash.Get(id), out var other))
                throw new ContentException(other == id
                    ? $"{where}: id \"{id}\" is used twice"
                    : $"{where}: ids \"{other}\" and \"{id}\" have the same hash; rename one");
            byHash[KeyHash.Get(id)] = id;
        }
    }

    private static BallSkinEntry ReadBall(JsonElement e, string at, IReadOnlyCollection<string> schemeMaterials)
    {
        // This has to come before the field readers, which call TryGetProperty and would throw an
        // exception Load doesn't catch if the entry were, say, a number.
        RequireObject(e, at, ["id", "name", "parts", "trail"]);
        // "trail" is optional: left out it is 0.7, and given it must lie from 0 to 2.
        return new BallSkinEntry(Id(e, at), Text(e, at, "name"), Parts(e, at, "parts", schemeMaterials),
            Number(e, at, "trail", 0.7f, 0f, 2f));
    }

    private static EnvironmentSkinEntry ReadEnvironment(JsonElement e, string at, IReadOnlyCollection<string> schemeMaterials)
    {
        // Of these fields none is optional; within "light" only "intensity" may be left out, and
        // is then 1.
        RequireObject(e, at, ["id", "name", "ground", "light", "big", "small", "bigCount", "smallCount"]);
        var light = Required(e, at, "light");
        RequireObject(light, $"{at}: light", ["color", "intensity", "ambient"]);
        return new EnvironmentSkinEntry(
            Id(e, at), Text(e, at, "name"),
            Part(Required(e, at, "ground"), $"{at}: ground", schemeMaterials),
            new EnvironmentLight(ColorField(light, $"{at}: light", "color"), Number(light, $"{at}: light", "intensity", 1f, 0.1f, 3f), ColorField(light, $"{at}: light", "ambient")),
            Props(e, at, "big", schemeMaterials), Props(e, at, "small", schemeMaterials),
            Range(e, at, "bigCount"), Range(e, at, "smallCount"));
    }

    /// <summary>
    /// Reads a non-empty list of props. "scale" is optional with 1 as its default, while "name" and
    /// "parts" must be there.
    /// </summary>
    private static PropEntry[] Props(JsonElement e, string at, string name, IReadOnlyCollection<string> schemeMaterials)
    {
        var list = Required(e, at, name);
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw new ContentException($"{at}: {name}: expected a list of props");
        var result = new List<PropEntry>();
        var i = 0;
        foreach (var p in list.EnumerateArray())
        {
            var pat = $"{at}: {name}[{i++}]";
            RequireObject(p, pat, ["name", "scale", "parts"]);
            result.Add(new PropEntry(Text(p, pat, "name"), Number(p, pat, "scale", 1f, 0.05f, 10f), Parts(p, pat, "parts", schemeMaterials)));
        }
        return [.. result];
    }

    private static SkinPart[] Parts(JsonElement e, string at, string name, IReadOnlyCollection<string> schemeMaterials)
    {
        var list = Required(e, at, name);
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw new ContentException($"{at}: {name}: expected a list of shapes");
        var result = new List<SkinPart>();
        var i = 0;
        foreach (var p in list.EnumerateArray()) result.Add(Part(p, $"{at}: {name}[{i++}]", schemeMaterials));
        return [.. result];
    }

    /// <summary>
    /// Reads one shape, used for balls, props and the ground alike. Exactly one of "color" and
    /// "material" must be given; everything else has a default, so {"color": "#FF0000"} is a matte
    /// cube of size one at the origin, unturned.
    /// </summary>
    private static SkinPart Part(JsonElement p, string at, IReadOnlyCollection<string> schemeMaterials)
    {
        RequireObject(p, at, ["shape", "color", "material", "finish", "glow", "pattern", "at", "turn", "size"]);
        var shape = Choice(p, at, "shape", Shapes, "cube");
        // Only asks whether the field is there. A present but malformed colour still counts, and
        // is refused by ColorField below.
        var hasColor = p.TryGetProperty("color", out _);
        string? material = null;
        if (p.TryGetProperty("material", out var m))
        {
            material = m.ValueKind == JsonValueKind.String ? m.GetString() : null;
            if (material is null || !schemeMaterials.Contains(material))
                throw new ContentException($"{at}.material: '{Raw(m)}' is not a scheme material ({string.Join(", ", schemeMaterials)})");
            if (hasColor) throw new ContentException($"{at}: give a colour or a scheme material, not both");
        }
        else if (!hasColor) throw new ContentException($"{at}: needs a colour (\"color\") or a scheme material (\"material\")");
        // With a scheme material the colour is plain white, so SchemeMaterial has to be tested
        // before Color is used.
        var color = hasColor ? ColorField(p, at, "color") : Color.White;
        // Null means no "glow" field was given. It is read independently of the finish, so a part
        // may have the glow finish without a glow colour, or the reverse.
        Color? glow = p.TryGetProperty("glow", out _) ? ColorField(p, at, "glow") : null;
        return new SkinPart(shape, color, material, Choice(p, at, "finish", Finishes, "matte"), glow,
            p.TryGetProperty("pattern", out var pattern) ? Pattern(pattern, $"{at}.pattern") : null,
            Vector(p, at, "at", Vec3.Zero, allowNumber: false), Vector(p, at, "turn", Vec3.Zero, allowNumber: false), Vector(p, at, "size", Vec3.One, allowNumber: true));
    }

    private static SkinPattern Pattern(JsonElement p, string at)
    {
        RequireObject(p, at, ["kind", "colors", "count", "tiling"]);
        // The null fallback makes "kind" required, unlike the shape and finish of a part.
        var kind = Choice(p, at, "kind", Patterns, null);
        var list = Required(p, at, "colors");
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < 2) throw new ContentException($"{at}.colors: expected at least two colours");
        var colors = new List<Color>();
        var i = 0;
        foreach (var c in list.EnumerateArray())
        {
            // The kind is tested first because GetString throws on a number or an object. The
            // leading # is demanded separately from the parsing.
            if (c.ValueKind != JsonValueKind.String || !Color.TryParseHex(c.GetString(), out var color) || !c.GetString()!.StartsWith('#'))
                throw new ContentException($"{at}.colors[{i}]: '{Raw(c)}' is not a colour like #RRGGBB");
            colors.Add(color);
            i++;
        }
        // Number checks the range before the cast drops any fraction: 6.9 becomes 6, while 64.5 is
        // refused.
        var count = (int)Number(p, at, "count", 6, 1, MaxPatternCount);
        return new SkinPattern(kind, [.. colors], count, Number(p, at, "tiling", 1f, 0.01f, 100f));
    }

    // A value as it stands in the file, without the quotes of a text.
    private static string Raw(JsonElement v) => v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();

    /// <summary>
    /// Refuses unknown fields so that a misspelt optional one, such as "colour" or "finsh", is
    /// reported instead of silently giving the default. It doesn't look for missing fields;
    /// Required does. A new field must be added to the caller's list as well as read.
    /// </summary>
    private static void RequireObject(JsonElement e, string at, string[] known)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException($"{at}: expected an object");
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0) throw new ContentException($"{at}.{p.Name}: no such field (known: {string.Join(", ", known)})");
        }
    }

    /// <summary>
    /// Checks presence only. A JSON null counts as present, so each caller must still test the kind
    /// of value.
    /// </summary>
    private static JsonElement Required(JsonElement e, string at, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw new ContentException($"{at}.{name}: missing");

    private static string Id(JsonElement e, string at)
    {
        var id = Text(e, at, "id");
        if (id.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) throw new ContentException($"{at}.id: '{id}' has spaces or control characters");
        return id;
    }

    private static string Text(JsonElement e, string at, string name)
    {
        var v = Required(e, at, name);
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        return string.IsNullOrWhiteSpace(s) ? throw new ContentException($"{at}.{name}: expected a non-empty text") : s;
    }

    /// <summary>
    /// The fallback applies only when the field is absent and isn't checked against the range. Both
    /// limits are inclusive.
    /// </summary>
    private static float Number(JsonElement e, string at, string name, float fallback, float min, float max)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        // The finite test catches numbers too large for a float, such as 1e50, which can come back
        // as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new ContentException($"{at}.{name}: '{Raw(v)}' is not a number");
        // The invariant culture keeps the decimal point in the message the same on every machine,
        // as it is written in the file.
        if (f < min || f > max)
            throw new ContentException($"{at}.{name}: {f.ToString(CultureInfo.InvariantCulture)} is out of range ({min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)})");
        return f;
    }

    /// <summary>
    /// Reads a required pair with both ends allowed to be equal: [3, 8] and [5, 5] pass, while [8,
    /// 3], [2.5, 4] and [0, 201] are refused.
    /// </summary>
    private static Vec2i Range(JsonElement e, string at, string name)
    {
        var v = Required(e, at, name);
        // The order of the tests matters: the length is known before v[0] and v[1] are touched,
        // and their kinds before TryGetInt32, which throws on a value that isn't a number.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number
            || !v[0].TryGetInt32(out var lo) || !v[1].TryGetInt32(out var hi) || lo < 0 || hi < lo || hi > 200)
            throw new ContentException($"{at}.{name}: '{Raw(v)}' is not a range [least, most] of whole numbers from 0 to 200");
        return new Vec2i(lo, hi);
    }

    private static Color ColorField(JsonElement e, string at, string name)
    {
        var v = Required(e, at, name);
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s is null || !s.StartsWith('#') || !Color.TryParseHex(s, out var c)) throw new ContentException($"{at}.{name}: '{Raw(v)}' is not a colour like #RRGGBB");
        return c;
    }

    /// <summary>
    /// The fallback is a key of choices, not a value, so it must be spelled as in the table. It
    /// covers an absent field only; a wrong word is always an error.
    /// </summary>
    private static T Choice<T>(JsonElement e, string at, string name, Dictionary<string, T> choices, string? fallback)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            if (fallback is null) throw new ContentException($"{at}.{name}: missing ({string.Join(", ", choices.Keys)})");
            return choices[fallback];
        }
        if (v.ValueKind == JsonValueKind.String && choices.TryGetValue(v.GetString()!, out var value)) return value;
        throw new ContentException($"{at}.{name}: '{Raw(v)}' is not one of {string.Join(", ", choices.Keys)}");
    }

    /// <summary>
    /// Reads a list of three numbers or, where allowNumber is set, a single number above zero. A
    /// single number that fails its test falls through to the error at the end. List components may
    /// be zero or negative, within 1000 either way.
    /// </summary>
    private static Vec3 Vector(JsonElement e, string at, string name, Vec3 fallback, bool allowNumber)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (allowNumber && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var s) && float.IsFinite(s) && s > 0) return new Vec3(s);
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            var c = new float[3];
            var ok = true;
            // The &= doesn't cut the loop short, but inside each step && does, so TryGetSingle is
            // only called on a number.
            for (var i = 0; i < 3; i++) ok &= v[i].ValueKind == JsonValueKind.Number && v[i].TryGetSingle(out c[i]) && float.IsFinite(c[i]) && MathF.Abs(c[i]) <= 1000f;
            if (ok) return new Vec3(c[0], c[1], c[2]);
        }
        throw new ContentException($"{at}.{name}: '{Raw(v)}' is not {(allowNumber ? "a positive number or " : "")}three numbers [x, y, z]");
    }
}
