/*
 * Turns JSON text into field values on an object that already exists, by walking the tokens once
 * and setting fields through reflection. Fill checks the outer object and hands it to ReadRecord,
 * which matches each member name to a field and calls TryRead for its value; TryRead picks a
 * conversion by the field's kind and goes back into ReadRecord, ReadVector or ReadItems for nested
 * values. The one reader is passed by ref through all of them, and by the time the next name or
 * element is read it must stand on the last token of the value before it. The loops depend on that
 * rule.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillon;

// Fills a freshly constructed save object from its JSON text: members present overwrite the defaults,
// missing ones keep them, unknown ones are skipped. A member whose value has the wrong shape for its
// field (text for a number, a number out of range) is skipped too, so one odd member costs one field.
internal static class SaveJsonReader
{
    /// <summary>
    /// Comments, trailing commas and nesting beyond 64 levels make Read throw, which ends the whole
    /// fill rather than costing one field.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    // Throws JsonException (or InvalidOperationException from the reader) when the text is not a JSON object.
    public static void Fill(string json, object target)
    {
        // The runtime type decides which fields are looked up, so the caller may pass the target
        // as plain object.
        var info = SaveTypeInfo.Of(target.GetType());
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), Options);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("the text is not a JSON object");
        // Fields are set as they are read, so an exception further on leaves the target partly
        // filled.
        if (info.Kind == SaveValueKind.Record) ReadRecord(ref reader, info, target);
        else reader.Skip();
        // This last Read also makes the parser look behind the closing brace, where only white
        // space may follow.
        if (reader.Read()) throw new JsonException("the text goes on after its object");
    }

    private static void ReadRecord(ref Utf8JsonReader reader, SaveTypeInfo info, object target)
    {
        // Each turn starts on a member name. Text cut off inside the object makes Read throw, so
        // it does not pass for a normal end. A name that occurs twice is applied twice: for plain
        // numbers the later one wins, while a nested record is filled over the result of the
        // first.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var field = info.Find(reader.GetString()!);
            reader.Read();
            if (field is null)
            {
                // Moves to the end of a nested object or array; on a plain value it stays put.
                reader.Skip();
                continue;
            }
            // Records and vectors are filled over the field's current value, so members missing keep their defaults.
            var current = field.Type.Kind is SaveValueKind.Record or SaveValueKind.Vector or SaveValueKind.Nullable
                ? field.Info.GetValue(target)
                : null;
            // A struct comes out of GetValue as a boxed copy, so what was filled in reaches the
            // target only through this SetValue.
            if (TryRead(ref reader, field.Type, current, out var value)) field.Info.SetValue(target, value);
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token. False means the caller should keep what it
    /// has; true with a null value means null is to be stored.
    /// </summary>
    private static bool TryRead(ref Utf8JsonReader reader, SaveTypeInfo info, object? current, out object? value)
    {
        value = null;
        // A null for a type that is not marked as a reference is refused, so the field keeps its
        // value.
        if (reader.TokenType == JsonTokenType.Null) return info.IsReference;

        switch (info.Kind)
        {
            case SaveValueKind.Bool:
                if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False)) break;
                value = reader.GetBoolean();
                return true;
            case SaveValueKind.Signed:
                // The token type is tested first because TryGetInt64 throws on anything but a
                // number. It returns false for forms such as 1.5 or 1e3, which are then skipped.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var signed)) break;
                return TryNarrowSigned(signed, info.Type, out value);
            case SaveValueKind.Unsigned:
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetUInt64(out var unsigned)) break;
                return TryNarrowUnsigned(unsigned, info.Type, out value);
            case SaveValueKind.Single:
                if (!TryReadDouble(ref reader, out var single)) break;
                value = (float)single;
                return true;
            case SaveValueKind.Double:
                if (!TryReadDouble(ref reader, out var number)) break;
                value = number;
                return true;
            case SaveValueKind.Decimal:
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDecimal(out var dec)) break;
                value = dec;
                return true;
            case SaveValueKind.String:
                if (reader.TokenType != JsonTokenType.String) break;
                value = reader.GetString();
                return true;
            case SaveValueKind.Enum:
                return TryReadEnum(ref reader, info.Type, out value);
            case SaveValueKind.DateTime:
                // RoundtripKind keeps the local, UTC or unspecified kind that the writer's "O"
                // form records.
                if (reader.TokenType != JsonTokenType.String ||
                    !DateTime.TryParseExact(reader.GetString(), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
                    break;
                value = time;
                return true;
            case SaveValueKind.Vector:
                if (reader.TokenType != JsonTokenType.StartObject) break;
                value = ReadVector(ref reader, info, current);
                return true;
            case SaveValueKind.Nullable:
                // Boxing a nullable gives either null or its plain inner value, so both current
                // and the result fit the element type unchanged.
                return TryRead(ref reader, info.Element!, current, out value);
            case SaveValueKind.Array:
            case SaveValueKind.List:
                if (reader.TokenType != JsonTokenType.StartArray) break;
                // The stored array or list is replaced, not merged with the items already in the
                // field.
                value = ReadItems(ref reader, info);
                return true;
            case SaveValueKind.Record:
                if (reader.TokenType != JsonTokenType.StartObject) break;
                // Without a current value, as for a null field or a list element, a new instance
                // supplies the defaults. A class needs a parameterless constructor for this,
                // though it may be non-public.
                var target = current ?? Activator.CreateInstance(info.Type, nonPublic: true)!;
                ReadRecord(ref reader, info, target);
                value = target;
                return true;
        }
        // Reached by each case that breaks out. For [1,[2]] in a number field this moves to the
        // outer closing bracket; otherwise ReadRecord would take the inner tokens for member
        // names.
        reader.Skip();
        return false;
    }

    private static object ReadVector(ref Utf8JsonReader reader, SaveTypeInfo info, object? current)
    {
        var shape = info.Shape!;
        // Starts from the current components, so text that gives only the first of (1, 2, 3) as 5
        // yields (5, 2, 3).
        var components = shape.Split(current ?? Activator.CreateInstance(info.Type)!);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var index = Array.IndexOf(shape.Names, reader.GetString());
            reader.Read();
            if (index >= 0 && TryReadComponent(ref reader, shape.Whole, out var component)) components[index] = component;
            else reader.Skip();
        }
        return shape.Join(components);
    }

    private static bool TryReadComponent(ref Utf8JsonReader reader, bool whole, out double value)
    {
        if (!whole) return TryReadDouble(ref reader, out value);
        // Whole components must parse as int, so 1.5 is refused rather than rounded; a double
        // holds every int exactly.
        value = 0;
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var number)) return false;
        value = number;
        return true;
    }

    private static object ReadItems(ref Utf8JsonReader reader, SaveTypeInfo info)
    {
        var element = info.Element!;
        // Items are gathered first because the array's length is known only at the closing
        // bracket. For int elements, [1,"x",3] becomes 1, 0, 3.
        var items = new List<object?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // An element of the wrong shape keeps its place with the element type's default.
            items.Add(TryRead(ref reader, element, null, out var item) ? item : Default(element.Type));
        }

        if (info.Kind == SaveValueKind.Array)
        {
            var array = Array.CreateInstance(element.Type, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        // The count is passed as the list's initial capacity; the list is still empty until the
        // loop adds to it.
        var list = (IList)Activator.CreateInstance(info.Type, items.Count)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    private static bool TryReadDouble(ref Utf8JsonReader reader, out double value)
    {
        value = 0;
        if (reader.TokenType == JsonTokenType.Number) return reader.TryGetDouble(out value);
        if (reader.TokenType != JsonTokenType.String) return false;
        // The three names match what the writer puts out for non-finite values. Other text, even
        // "1.5", is refused.
        switch (reader.GetString())
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static bool TryReadEnum(ref Utf8JsonReader reader, Type enumType, out object? value)
    {
        value = null;
        var underlying = Enum.GetUnderlyingType(enumType);
        object? raw = null;
        if (reader.TokenType == JsonTokenType.Number)
        {
            // The unsigned attempt is for values above long.MaxValue, which TryGetInt64 cannot
            // read but an enum based on ulong can hold.
            if (reader.TryGetInt64(out var signed) && TryNarrowSigned(signed, underlying, out raw)) { }
            else if (reader.TryGetUInt64(out var unsigned) && TryNarrowUnsigned(unsigned, underlying, out raw)) { }
            else raw = null;
        }
        if (raw is null)
        {
            reader.Skip();
            return false;
        }
        // Numbers without a named member are accepted, so combined flags survive.
        value = Enum.ToObject(enumType, raw);
        return true;
    }

    /// <summary>
    /// Boxes the number as exactly the requested type, since reflection will not store a boxed long
    /// in an int field. For byte, 200 goes on to the unsigned checks and fits, while -1 matches no
    /// branch and gives false.
    /// </summary>
    private static bool TryNarrowSigned(long v, Type type, out object? value)
    {
        value = null;
        if (type == typeof(long)) value = v;
        else if (type == typeof(int) && v is >= int.MinValue and <= int.MaxValue) value = (int)v;
        else if (type == typeof(short) && v is >= short.MinValue and <= short.MaxValue) value = (short)v;
        else if (type == typeof(sbyte) && v is >= sbyte.MinValue and <= sbyte.MaxValue) value = (sbyte)v;
        else if (v >= 0) return TryNarrowUnsigned((ulong)v, type, out value);
        return value is not null;
    }

    /// <summary>
    /// Only upper limits need checking here. For sbyte, 127 fits and 128 leaves value null, which
    /// reports failure.
    /// </summary>
    private static bool TryNarrowUnsigned(ulong v, Type type, out object? value)
    {
        value = null;
        if (type == typeof(ulong)) value = v;
        else if (type == typeof(uint) && v <= uint.MaxValue) value = (uint)v;
        else if (type == typeof(ushort) && v <= ushort.MaxValue) value = (ushort)v;
        else if (type == typeof(byte) && v <= byte.MaxValue) value = (byte)v;
        else if (type == typeof(long) && v <= long.MaxValue) value = (long)v;
        else if (type == typeof(int) && v <= int.MaxValue) value = (int)v;
        else if (type == typeof(short) && v <= (ulong)short.MaxValue) value = (short)v;
        else if (type == typeof(sbyte) && v <= (ulong)sbyte.MaxValue) value = (sbyte)v;
        return value is not null;
    }

    /// <summary>
    /// For a nullable type CreateInstance itself returns null, so such an element ends up empty.
    /// </summary>
    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
