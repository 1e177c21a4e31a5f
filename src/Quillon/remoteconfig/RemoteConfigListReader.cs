using System.Globalization;
using System.Text.Json;

namespace Quillon;

/// <summary>
/// The reading and writing shared by the two list sections ("currencies" and "iaps"): an object whose member
/// <c>listName</c> holds a list of one-member objects, each mapping a name to a value.
/// </summary>
internal static class RemoteConfigListReader
{
    internal delegate T ValueReader<T>(ref Utf8JsonReader reader);

    /// <summary>
    /// Reads the entries of the list named <paramref name="listName"/>. Starts on the section's opening brace and
    /// stops at the first end of an object met outside the list; only the first member of each element counts,
    /// tokens of the list that do not start an object are skipped.
    /// </summary>
    internal static void Read<T>(ref Utf8JsonReader reader, string listName, ValueReader<T> readValue, Action<string, T> add)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A remote config list section must be an object, not {reader.TokenType}.");

        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return;
            if (reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(listName)) continue;

            reader.Read();
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException($"\"{listName}\" must be a list, not {reader.TokenType}.");
            var listDepth = reader.CurrentDepth;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndArray && reader.CurrentDepth == listDepth) break;
                if (reader.TokenType != JsonTokenType.StartObject || reader.CurrentDepth != listDepth + 1) continue;

                reader.Read();
                if (reader.TokenType != JsonTokenType.PropertyName) continue; // an empty element: nothing to add
                var name = reader.GetString() ?? "";
                reader.Read();
                var value = readValue(ref reader);
                reader.Read(); // onto the element's end, or onto a second member, which the loop skips
                add(name, value);
            }
        }
    }

    internal static void Write<T>(Utf8JsonWriter writer, string listName, IEnumerable<(string Name, T Value)> entries, Action<Utf8JsonWriter, string, T> writeMember)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(listName);
        writer.WriteStartArray();
        foreach (var (name, value) in entries)
        {
            writer.WriteStartObject();
            writeMember(writer, name, value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>A value as a 32-bit signed integer: fractions round to the nearest whole number, halves to the even one.</summary>
    internal static int ReadInt32(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number when reader.TryGetInt32(out var whole) => whole,
        JsonTokenType.Number when reader.TryGetInt64(out var wide) => checked((int)wide),
        JsonTokenType.Number => Convert.ToInt32(reader.GetDouble()),
        JsonTokenType.String => Convert.ToInt32(reader.GetString(), CultureInfo.InvariantCulture),
        JsonTokenType.True => 1,
        JsonTokenType.False => 0,
        JsonTokenType.Null => 0,
        _ => throw new JsonException($"Expected a number, found {reader.TokenType}."),
    };

    internal static float ReadSingle(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => Convert.ToSingle(reader.GetDouble()),
        JsonTokenType.String => Convert.ToSingle(reader.GetString(), CultureInfo.InvariantCulture),
        JsonTokenType.True => 1f,
        JsonTokenType.False => 0f,
        JsonTokenType.Null => 0f,
        _ => throw new JsonException($"Expected a number, found {reader.TokenType}."),
    };
}
