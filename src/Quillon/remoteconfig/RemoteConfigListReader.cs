using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Quillon;

/// <summary>
/// The reading and writing shared by the two list sections ("currencies" and "iaps"): an object whose member
/// <c>listName</c> holds a list of one-member objects, each mapping a name to a value.
/// </summary>
internal static class RemoteConfigListReader
{
    // False for a value that is a number in form but not one the entry can take; the entry is left out.
    internal delegate bool ValueReader<T>(ref Utf8JsonReader reader, out T value);

    /// <summary>
    /// Reads the entries of the list named <paramref name="listName"/>. Starts on the section's opening brace and
    /// stops at the first end of an object met outside the list; only the first member of each element counts,
    /// tokens of the list that do not start an object are skipped. An entry whose value is refused is left
    /// out with one warning naming <paramref name="section"/> and the entry, so its module keeps the authored value.
    /// </summary>
    internal static void Read<T>(ref Utf8JsonReader reader, string section, string listName, ValueReader<T> readValue, Action<string, T> add)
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
                var accepted = readValue(ref reader, out var value);
                if (!accepted) WarnRefused(section, name, ref reader);
                reader.Read(); // onto the element's end, or onto a second member, which the loop skips
                if (accepted) add(name, value);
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

    /// <summary>
    /// A value as a 32-bit signed integer: fractions round to the nearest whole number, halves to the even one.
    /// Refused: values beyond 32 bits, non-finite values and texts that are not plain whole numbers ("1,99").
    /// </summary>
    internal static bool ReadInt32(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (reader.TryGetInt32(out value)) return true;
                if (!reader.TryGetDouble(out var number) || !double.IsFinite(number)) return false;
                var rounded = Math.Round(number, MidpointRounding.ToEven);
                if (rounded < int.MinValue || rounded > int.MaxValue) return false;
                value = (int)rounded;
                return true;
            case JsonTokenType.String:
                return int.TryParse(reader.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
            default:
                value = ReadLiteral(ref reader);
                return true;
        }
    }

    /// <summary>A value as a 32-bit float. Refused: non-finite values, values beyond its range and texts that are not plain numbers.</summary>
    internal static bool ReadSingle(ref Utf8JsonReader reader, out float value)
    {
        value = 0;
        double number;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (!reader.TryGetDouble(out number)) return false;
                break;
            case JsonTokenType.String:
                if (!double.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number)) return false;
                break;
            default:
                value = ReadLiteral(ref reader);
                return true;
        }
        value = (float)number;
        return float.IsFinite(value);
    }

    private static int ReadLiteral(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => 1,
        JsonTokenType.False or JsonTokenType.Null => 0,
        _ => throw new JsonException($"Expected a number, found {reader.TokenType}."),
    };

    private static void WarnRefused(string section, string member, ref Utf8JsonReader reader)
    {
        var raw = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
        if (reader.TokenType == JsonTokenType.String) raw = $"\"{raw}\"";
        RemoteConfigController.WarnOnce($"Section '{section}', member '{RemoteConfigSectionScanner.Shorten(member)}': " +
            $"{RemoteConfigSectionScanner.Shorten(raw)} is not a finite number within range written without separators; the authored value is kept.");
    }
}
