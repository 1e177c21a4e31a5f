using System.Collections;
using System.Globalization;
using System.Text;

namespace Quillon;

// Compact JSON of a save object: one member per persisted field, in declaration order.
internal static class SaveJsonWriter
{
    // Far deeper than any real record; reaching it means the object graph loops back on itself.
    internal const int MAX_DEPTH = 32;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Write(object saveObject)
    {
        var builder = new StringBuilder(64);
        var info = SaveTypeInfo.Of(saveObject.GetType());
        if (info.Kind == SaveValueKind.Record) WriteRecord(builder, saveObject, info, 0);
        else builder.Append("{}");
        return builder.ToString();
    }

    private static void WriteRecord(StringBuilder builder, object record, SaveTypeInfo info, int depth)
    {
        if (depth >= MAX_DEPTH)
            throw new InvalidOperationException($"{info.Type.Name} nests deeper than {MAX_DEPTH} levels (a reference cycle?)");
        builder.Append('{');
        var first = true;
        foreach (var field in info.Fields)
        {
            if (!first) builder.Append(',');
            first = false;
            WriteString(builder, field.Name);
            builder.Append(':');
            WriteValue(builder, field.Info.GetValue(record), field.Type, depth + 1);
        }
        builder.Append('}');
    }

    private static void WriteValue(StringBuilder builder, object? value, SaveTypeInfo info, int depth)
    {
        if (value is null)
        {
            builder.Append("null");
            return;
        }
        switch (info.Kind)
        {
            case SaveValueKind.Bool:
                builder.Append((bool)value ? "true" : "false");
                break;
            case SaveValueKind.Signed:
                builder.Append(Invariant, $"{Convert.ToInt64(value, Invariant)}");
                break;
            case SaveValueKind.Unsigned:
                builder.Append(Invariant, $"{Convert.ToUInt64(value, Invariant)}");
                break;
            case SaveValueKind.Single:
                WriteFloat(builder, (float)value);
                break;
            case SaveValueKind.Double:
                WriteDouble(builder, (double)value);
                break;
            case SaveValueKind.Decimal:
                builder.Append(Invariant, $"{(decimal)value}");
                break;
            case SaveValueKind.String:
                WriteString(builder, (string)value);
                break;
            case SaveValueKind.Enum:
                WriteEnum(builder, value, info.Type);
                break;
            case SaveValueKind.DateTime:
                // The round-trip form keeps the ticks and says whether the time is local, UTC or neither.
                WriteString(builder, ((DateTime)value).ToString("O", Invariant));
                break;
            case SaveValueKind.Vector:
                WriteVector(builder, value, info.Shape!);
                break;
            case SaveValueKind.Nullable:
                WriteValue(builder, value, info.Element!, depth);
                break;
            case SaveValueKind.Array:
            case SaveValueKind.List:
                WriteItems(builder, (IList)value, info.Element!, depth);
                break;
            case SaveValueKind.Record:
                WriteRecord(builder, value, info, depth);
                break;
            default:
                builder.Append("null");
                break;
        }
    }

    private static void WriteItems(StringBuilder builder, IList items, SaveTypeInfo element, int depth)
    {
        if (depth >= MAX_DEPTH)
            throw new InvalidOperationException($"a list nests deeper than {MAX_DEPTH} levels (a reference cycle?)");
        builder.Append('[');
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0) builder.Append(',');
            WriteValue(builder, items[i], element, depth + 1);
        }
        builder.Append(']');
    }

    private static void WriteVector(StringBuilder builder, object value, SaveVectorShape shape)
    {
        var components = shape.Split(value);
        builder.Append('{');
        for (var i = 0; i < components.Length; i++)
        {
            if (i > 0) builder.Append(',');
            WriteString(builder, shape.Names[i]);
            builder.Append(':');
            if (shape.Whole) builder.Append(Invariant, $"{(long)components[i]}");
            else WriteFloat(builder, (float)components[i]);
        }
        builder.Append('}');
    }

    private static void WriteEnum(StringBuilder builder, object value, Type enumType)
    {
        var underlying = Enum.GetUnderlyingType(enumType);
        if (underlying == typeof(ulong) || underlying == typeof(uint) || underlying == typeof(ushort) || underlying == typeof(byte))
            builder.Append(Invariant, $"{Convert.ToUInt64(value, Invariant)}");
        else
            builder.Append(Invariant, $"{Convert.ToInt64(value, Invariant)}");
    }

    // JSON has no literal for these; they go as strings, which the reader accepts back.
    private static void WriteFloat(StringBuilder builder, float value)
    {
        if (float.IsFinite(value)) builder.Append(value.ToString("R", Invariant));
        else WriteNonFinite(builder, float.IsNaN(value), value > 0);
    }

    private static void WriteDouble(StringBuilder builder, double value)
    {
        if (double.IsFinite(value)) builder.Append(value.ToString("R", Invariant));
        else WriteNonFinite(builder, double.IsNaN(value), value > 0);
    }

    private static void WriteNonFinite(StringBuilder builder, bool nan, bool positive) =>
        builder.Append(nan ? "\"NaN\"" : positive ? "\"Infinity\"" : "\"-Infinity\"");

    // Only what JSON requires is escaped, so the text stays readable; a lone surrogate cannot travel
    // through UTF-8 and becomes U+FFFD here instead of somewhere less predictable.
    internal static void WriteString(StringBuilder builder, string text)
    {
        builder.Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case '\b': builder.Append("\\b"); break;
                case '\f': builder.Append("\\f"); break;
                default:
                    if (c < ' ')
                    {
                        builder.Append(Invariant, $"\\u{(int)c:x4}");
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        builder.Append(c).Append(text[i + 1]);
                        i++;
                    }
                    else if (char.IsSurrogate(c))
                    {
                        builder.Append('\uFFFD');
                    }
                    else
                    {
                        builder.Append(c);
                    }
                    break;
            }
        }
        builder.Append('"');
    }
}
