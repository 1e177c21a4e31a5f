/*
 * Converts preference entries to JSON bytes and back. Each entry becomes an object with a single
 * member, whose name tells text from integer. Parsing is all or nothing: one malformed entry
 * rejects the whole content and leaves the dictionary empty, with the reason in the problem text,
 * so a caller never works with half a file.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

// {"key": {"s": "text"}, "other": {"i": 3}}: readable, and the tag keeps "3" and 3 apart.
internal static class PreferenceFileFormat
{
    private const string StringTag = "s";
    private const string IntTag = "i";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never served to a browser, so HTML-sensitive characters can stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            // Ordinal order makes the bytes depend only on the entries, not on the dictionary's
            // order or the culture.
            foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                // Tests for null, not for emptiness: an empty text is still written as text.
                if (value.Text is { } text)
                    json.WriteString(StringTag, text);
                else
                    json.WriteNumber(IntTag, value.Number);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        // Read only after the writer is disposed, since disposing flushes what it still holds.
        return buffer.WrittenSpan.ToArray();
    }

    public static bool TryParse(
        ReadOnlyMemory<byte> content,
        out Dictionary<string, PreferenceValue> values,
        out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }
            foreach (var entry in root.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                {
                    problem = $"the entry '{entry.Name}' is neither {{\"s\": text}} nor {{\"i\": integer}}";
                    values.Clear();
                    return false;
                }
                // The indexer lets the last of several entries with the same name win, where Add
                // would throw.
                values[entry.Name] = value;
            }
            problem = "";
            return true;
        }
        // InvalidOperationException: bytes that are not UTF-8 inside a string or a name.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            values.Clear();
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Accepts an object with exactly one member of a known tag and matching type; an empty object
    /// or a second member is refused.
    /// </summary>
    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
            return false;
        using var members = element.EnumerateObject();
        if (!members.MoveNext())
            return false;
        var member = members.Current;
        if (members.MoveNext())
            return false;
        switch (member.Name)
        {
            case StringTag when member.Value.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(member.Value.GetString()!);
                return true;
            // TryGetInt32 refuses what does not fit an int: 3 passes, while 3.5 and 3000000000
            // fall to the default case and fail the parse.
            case IntTag when member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var number):
                value = PreferenceValue.Of(number);
                return true;
            default:
                return false;
        }
    }
}
