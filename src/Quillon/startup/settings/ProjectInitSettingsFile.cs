/*
 * Load reads the file and passes its text to Parse, which sorts the top-level properties into the
 * module list and the known sections and then works through the list in order. For each entry the
 * catalog creates the module, the names seen so far settle order and duplicates, and
 * SettingsBinder fills the module from the entry's other properties. The first problem ends the
 * parse through Failed, so a caller checks Ok and then reads either Settings or Error.
 */
using System.Text.Json;

namespace Quillon;

/// <summary>
/// Reads the project's start-up settings: a JSON object whose "modules" list names each module by its
/// module name, in start-up order, with its settings beside the name (null is an empty slot). Other
/// top-level sections are handed back for their owners to bind. Any problem is one line naming the file
/// and the entry, and nothing is returned, so a game never starts half configured.
/// </summary>
public static class ProjectInitSettingsFile
{
    public const string ModulesKey = "modules";
    public const string ModuleNameKey = "module";

    /// <summary>
    /// On success Error is empty; on failure Settings is null and Sections is empty, even if some
    /// sections had already been read.
    /// </summary>
    public sealed record Result(ProjectInitSettings? Settings, IReadOnlyDictionary<string, JsonElement> Sections, string Error)
    {
        public bool Ok => Settings is not null;
    }

    public static Result Load(string path, string shownPath, InitModuleCatalog catalog, IReadOnlyCollection<string> otherSections)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed($"{shownPath}: cannot be read: {e.Message}");
        }
        return Parse(text, shownPath, catalog, otherSections);
    }

    public static Result Parse(string text, string shownPath, InitModuleCatalog catalog, IReadOnlyCollection<string> otherSections)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are not strict JSON but are accepted, as people edit
            // this file by hand.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            return Failed($"{shownPath}:{(e.LineNumber ?? 0) + 1}: not valid JSON: {FirstSentence(e.Message)}");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Failed($"{shownPath}: expected an object with a \"{ModulesKey}\" list");
            // These values outlive the document, which is disposed when this block ends, so each
            // one is cloned on the way in.
            var sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            JsonElement? modulesList = null;
            foreach (var property in root.EnumerateObject())
            {
                // The list is only remembered here and read after the loop, so it may stand before
                // or after the other sections.
                if (property.NameEquals(ModulesKey)) modulesList = property.Value;
                else if (otherSections.Contains(property.Name)) sections[property.Name] = property.Value.Clone();
                else return Failed($"{shownPath}: unknown section \"{property.Name}\" (known: {string.Join(", ", otherSections.Prepend(ModulesKey))})");
            }
            // A missing list and one of the wrong kind both stop here; an empty list passes and
            // gives no modules.
            if (modulesList is not { ValueKind: JsonValueKind.Array } list) return Failed($"{shownPath}: \"{ModulesKey}\" must be a list of modules");

            var modules = new List<InitModule?>();
            var started = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var where = $"{shownPath}: {ModulesKey}[{index}]";
                // Counted before any continue, so empty slots count too: in a list of null and
                // then a module, the module is reported as modules[1].
                index++;
                if (entry.ValueKind == JsonValueKind.Null)
                {
                    // The empty slot keeps its place in the result but adds no name, so several
                    // are allowed.
                    modules.Add(null);
                    continue;
                }
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(ModuleNameKey, out var nameValue) || nameValue.ValueKind != JsonValueKind.String)
                    return Failed($"{where}: expected an object with \"{ModuleNameKey}\": the module's name");
                var name = nameValue.GetString()!;
                var module = catalog.Create(name);
                if (module is null) return Failed($"{where}: unknown module \"{name}\" (known: {string.Join(", ", catalog.Names)})");
                // Only earlier entries are in the set. With the default catalog, "Currencies" at
                // index 0 fails even if "Save Controller" follows at index 1.
                foreach (var needed in catalog.RequiredBefore(name))
                {
                    if (!started.Contains(needed)) return Failed($"{where}: \"{name}\" must come after \"{needed}\", which it needs when it starts");
                }
                if (!started.Add(name)) return Failed($"{where}: \"{name}\" is listed twice");
                // The name is taken out first, so the binder is given only the module's settings.
                // The location goes along so that its error names the file and the entry.
                if (!SettingsBinder.TryBind(module, Without(entry, ModuleNameKey), $"{where} (\"{name}\")", out var error)) return Failed(error);
                modules.Add(module);
            }
            return new Result(new ProjectInitSettings { modules = modules.ToArray() }, sections, "");
        }
    }

    private static Result Failed(string error) => new(null, new Dictionary<string, JsonElement>(), error);

    /// <summary>
    /// A JsonElement cannot be changed, so the entry is written out again without the key and
    /// parsed afresh. Only the entry's own property is dropped; one of the same name deeper inside
    /// stays.
    /// </summary>
    private static JsonElement Without(JsonElement entry, string key)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var property in entry.EnumerateObject())
            {
                if (!property.NameEquals(key)) property.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        using var copy = JsonDocument.Parse(stream.ToArray());
        // The clone stays valid after the temporary document is disposed on return.
        return copy.RootElement.Clone();
    }

    /// <summary>
    /// Cuts at the first full stop followed by a space, which drops the position details the JSON
    /// reader adds: "Bad token. LineNumber: 4" becomes "Bad token". A message without such a stop
    /// is kept whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
