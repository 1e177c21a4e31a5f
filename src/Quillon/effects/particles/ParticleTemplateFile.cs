/*
 * Turns JSON text into particle templates in two passes over the same reader. TryRead loads the
 * text and TryParse runs EntryReader.Build on each entry without a target object, which only
 * checks the values; the entries that pass are kept as JSON in a Set. CreateTemplates later wraps
 * each entry in a Template whose callback runs Build again, this time with a real root object to
 * fill. Because both passes share Build, a rule added there holds for checking and building alike.
 */
using System.Reflection;
using System.Text.Json;
using Engine;

namespace Quillon;

/// <summary>
/// Particle templates from an authored JSON file: one entry per effect, named by its key, holding the
/// emitter's settings and, under "children", its sub-effects (each placed by "position" and "rotation"
/// and with settings of its own). Every value is checked as it is read; the first bad one fails the
/// whole file with one line naming the file, the effect and the field. Reading touches no scene, so it
/// may run on a worker thread; the templates are built from the checked values on the main thread.
/// </summary>
public static class ParticleTemplateFile
{
    public const string ChildrenKey = "children";
    public const string PositionKey = "position";
    public const string RotationKey = "rotation";
    public const string MaterialKey = "material";

    /// <summary>
    /// The public instance fields of ParticleSystem are the setting names a file may use, matched
    /// case-sensitively, so renaming such a field changes the file format. The material is left out
    /// because a file gives it by name and it is looked up in the materials dictionary.
    /// </summary>
    private static readonly Dictionary<string, FieldInfo> Fields = typeof(ParticleSystem)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.Name != nameof(ParticleSystem.material))
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    public static IEnumerable<string> KnownFields =>
        Fields.Keys.Concat([MaterialKey, ChildrenKey, PositionKey, RotationKey]).Order(StringComparer.Ordinal);

    /// <summary>The checked entries of a file, ready to become templates.</summary>
    public sealed class Set(IReadOnlyDictionary<string, Material> materials, List<KeyValuePair<string, JsonElement>> entries)
    {
        public IEnumerable<string> Names => entries.Select(e => e.Key);

        public bool Contains(string name) => entries.Any(e => e.Key == name);

        /// <summary>
        /// Looks at direct children only. The kind test must come before the inner TryGetProperty,
        /// which throws on anything but an object; the entry itself is known to be an object
        /// because Build accepted it.
        /// </summary>
        public bool HasChild(string name, string child) =>
            entries.Any(e => e.Key == name && e.Value.TryGetProperty(ChildrenKey, out var c) && c.ValueKind == JsonValueKind.Object && c.TryGetProperty(child, out _));

        /// <summary>A template per entry, each built on first use (main thread only).</summary>
        public Dictionary<string, Template> CreateTemplates() => entries.ToDictionary(e => e.Key, e =>
        {
            var (name, values) = (e.Key, e.Value);
            // The result and error are dropped because the same values already passed Build in
            // TryParse.
            return new Template(name, root => new EntryReader(materials, name).Build(root, new ParticleSystem(), values, out _));
        }, StringComparer.Ordinal);
    }

    /// <summary>
    /// Only I/O and access failures become an error line; other exceptions from the read go on to
    /// the caller. shownPath is used just for messages, while path is what gets opened.
    /// </summary>
    public static bool TryRead(string path, string shownPath, IReadOnlyDictionary<string, Material> materials,
        out Set? particles, out string error)
    {
        particles = null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{shownPath}: cannot read file: {e.Message}";
            return false;
        }
        return TryParse(text, shownPath, materials, out particles, out error);
    }

    /// <summary>
    /// On failure particles stays null and error holds one line; on success error is empty. The Set
    /// is made only after the last entry has passed, so a caller never gets part of a file.
    /// </summary>
    public static bool TryParse(string text, string shownPath, IReadOnlyDictionary<string, Material> materials,
        out Set? particles, out string error)
    {
        particles = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so a fault on the third line arrives as 2 and is shown
            // as 3. Only the first sentence of the parser's message is kept.
            error = $"{shownPath}:{(e.LineNumber ?? 0) + 1}: not valid JSON: {e.Message.Split(". ")[0]}";
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"{shownPath}: expected an object with one entry per effect";
                return false;
            }
            var entries = new List<KeyValuePair<string, JsonElement>>();
            foreach (var effect in root.EnumerateObject())
            {
                if (string.IsNullOrWhiteSpace(effect.Name))
                {
                    error = $"{shownPath}: an effect needs a name";
                    return false;
                }
                // JsonDocument keeps repeated property names, so without this test a duplicate
                // would get through here and make ToDictionary throw in CreateTemplates.
                if (entries.Any(e => e.Key == effect.Name))
                {
                    error = $"{shownPath}: {effect.Name}: a second effect of that name";
                    return false;
                }
                if (!new EntryReader(materials, $"{shownPath}: {effect.Name}").Build(null, new ParticleSystem(), effect.Value, out error)) return false;
                // The clone outlives the document, which is disposed at the end of this block; the
                // element itself would be unusable by the time a template is built.
                entries.Add(new(effect.Name, effect.Value.Clone()));
            }
            particles = new Set(materials, entries);
        }
        error = "";
        return true;
    }

    /// <summary>
    /// The where text is the path shown in errors, and it grows by one name per level, as in
    /// "fx.json: Sparks.children.Glow.position".
    /// </summary>
    private readonly struct EntryReader(IReadOnlyDictionary<string, Material> materials, string where)
    {
        // Without a target the values are only checked, on a system that belongs to no object.
        public bool Build(SceneObject? target, ParticleSystem system, JsonElement values, out string error)
        {
            if (values.ValueKind != JsonValueKind.Object) return Fail(where, "an object of settings", values, out error);
            foreach (var property in values.EnumerateObject())
            {
                var at = $"{where}.{property.Name}";
                // Each case here ends in continue or a return, so only names that match none of
                // them reach the field lookup below.
                switch (property.Name)
                {
                    case ChildrenKey:
                        if (!Children(target, property.Value, at, out error)) return false;
                        continue;
                    case PositionKey:
                        if (!ReadVec3(property.Value, at, out var position, out error)) return false;
                        if (target is not null) target.Transform.LocalPosition = position;
                        continue;
                    case RotationKey:
                        if (!ReadVec3(property.Value, at, out var euler, out error)) return false;
                        if (target is not null) target.Transform.LocalEulerAngles = euler;
                        continue;
                    case MaterialKey:
                        if (property.Value.ValueKind != JsonValueKind.String || !materials.TryGetValue(property.Value.GetString()!, out var material))
                            return Fail(at, "one of " + string.Join(", ", materials.Keys.Order(StringComparer.Ordinal)), property.Value, out error);
                        system.material = material;
                        continue;
                }
                if (!Fields.TryGetValue(property.Name, out var field))
                {
                    error = $"{at}: no such setting (known: {string.Join(", ", KnownFields)})";
                    return false;
                }
                // The type of the field decides how the JSON value is read, so a new public field
                // on ParticleSystem becomes a setting as long as ParticleValueReader handles its
                // type.
                if (!ParticleValueReader.TryRead(field.FieldType, property.Value, at, out var value, out error)) return false;
                field.SetValue(system, value);
            }
            // Checked after the loop, so it also covers the default value when the entry does not
            // set maxParticles. Both 1 and 100000 are accepted.
            if (system.maxParticles < 1 || system.maxParticles > 100_000)
            {
                error = $"{where}.maxParticles: expected a whole number from 1 to 100000, found {system.maxParticles}";
                return false;
            }
            // Attached last: the component sees its settings complete. Its storage is made once here and
            // copied with every copy of the template.
            target?.AddComponent(system);
            if (target is not null) system.Reserve();
            error = "";
            return true;
        }

        private bool Children(SceneObject? parent, JsonElement children, string at, out string error)
        {
            if (children.ValueKind != JsonValueKind.Object) return Fail(at, "an object with one entry per sub-effect", children, out error);
            foreach (var child in children.EnumerateObject())
            {
                // With no parent no object is made, yet the recursion still checks each nested
                // value. With one, the child is parented before its entry is read, so its position
                // and rotation are local to the parent.
                var obj = parent is null ? null : new SceneObject(child.Name, parent.Transform);
                if (!new EntryReader(materials, $"{at}.{child.Name}").Build(obj, new ParticleSystem(), child.Value, out error)) return false;
            }
            error = "";
            return true;
        }
    }

    internal static bool ReadVec3(JsonElement value, string at, out Vec3 result, out string error)
    {
        result = default;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3 || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
            return Fail(at, "[x, y, z]", value, out error);
        result = new Vec3(value[0].GetSingle(), value[1].GetSingle(), value[2].GetSingle());
        error = "";
        // One test covers three numbers: an infinite or NaN component makes the sum non-finite,
        // even when opposite infinities meet. Finite components whose sum overflows a float, such
        // as 3e38 twice, are refused as well.
        return float.IsFinite(result.X + result.Y + result.Z) || Fail(at, "[x, y, z]", value, out error);
    }

    /// <summary>
    /// Returns false in every case so that callers can report and leave in one statement. A
    /// position of "up" gives: fx.json: Sparks.position: expected [x, y, z], found "up". Lists are
    /// quoted in full, objects only named as such.
    /// </summary>
    internal static bool Fail(string at, string expected, JsonElement value, out string error)
    {
        var found = value.ValueKind switch
        {
            JsonValueKind.String => $"\"{value.GetString()}\"",
            JsonValueKind.Array => "a list " + value.GetRawText(),
            JsonValueKind.Object => "an object",
            _ => value.GetRawText(),
        };
        error = $"{at}: expected {expected}, found {found}";
        return false;
    }
}
