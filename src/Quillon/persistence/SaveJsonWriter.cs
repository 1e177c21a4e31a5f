using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Engine;

namespace Quillon;

// Compact JSON of a save object: one member per persisted field, in declaration order.
internal static class SaveJsonWriter
{
    // Far deeper than any real record; reaching it means the object graph loops back on itself.
    internal const int MAX_DEPTH = 32;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // One per thread: the main thread flushes every record into it, and a record whose text has not
    // changed keeps its old string.
    [ThreadStatic]
    private static StringBuilder? buffer;

    // Builds what the first write of a record type would, so that the first save in play (a won level,
    // the auto-save timer) does not stop the frame to look at the type. Also makes this thread's buffer.
    public static void Prepare(SaveTypeInfo info)
    {
        buffer ??= new StringBuilder(256);
        Prepare(info, []);
    }

    private static void Prepare(SaveTypeInfo info, HashSet<SaveTypeInfo> seen)
    {
        if (!seen.Add(info)) return;
        if (info.Kind is SaveValueKind.Nullable or SaveValueKind.Array or SaveValueKind.List)
        {
            _ = info.Writer;
            Prepare(info.Element!, seen);
        }
        if (info.Kind != SaveValueKind.Record) return;
        foreach (var field in info.Fields)
        {
            _ = field.Reader;
            Prepare(field.Type, seen);
        }
    }

    public static string Write(object saveObject) => WriteToBuffer(saveObject).ToString();

    // The text stays valid until the next write on the same thread.
    public static StringBuilder WriteToBuffer(object saveObject)
    {
        var builder = buffer ??= new StringBuilder(256);
        builder.Clear();
        var info = SaveTypeInfo.Of(saveObject.GetType());
        if (info.Kind == SaveValueKind.Record) WriteRecord(builder, saveObject, info, 0);
        else builder.Append("{}");
        return builder;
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
            field.Reader.Write(builder, record, depth + 1);
        }
        builder.Append('}');
    }

    // Scalars, vectors, nullables and lists are written straight from their type; strings and records take
    // the general path, which boxes a struct record but not a reference.
    internal static void WriteTyped<T>(StringBuilder builder, T value, SaveTypeInfo info, int depth)
    {
        if (typeof(T) == typeof(bool)) builder.Append(Unsafe.As<T, bool>(ref value) ? "true" : "false");
        else if (typeof(T) == typeof(int)) WriteWhole(builder, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(long)) WriteWhole(builder, Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(short)) WriteWhole(builder, Unsafe.As<T, short>(ref value));
        else if (typeof(T) == typeof(sbyte)) WriteWhole(builder, Unsafe.As<T, sbyte>(ref value));
        else if (typeof(T) == typeof(byte)) WriteWhole(builder, Unsafe.As<T, byte>(ref value));
        else if (typeof(T) == typeof(ushort)) WriteWhole(builder, Unsafe.As<T, ushort>(ref value));
        else if (typeof(T) == typeof(uint)) WriteWhole(builder, Unsafe.As<T, uint>(ref value));
        else if (typeof(T) == typeof(ulong)) WriteUnsigned(builder, Unsafe.As<T, ulong>(ref value));
        else if (typeof(T) == typeof(float)) WriteFloat(builder, Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(double)) WriteDouble(builder, Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(DateTime)) WriteDateTime(builder, Unsafe.As<T, DateTime>(ref value));
        else if (typeof(T) == typeof(decimal)) WriteNumber(builder, Unsafe.As<T, decimal>(ref value), default);
        else if (typeof(T).IsEnum) WriteEnumBits(builder, value);
        else if (typeof(T) == typeof(Vec2) || typeof(T) == typeof(Vec3) || typeof(T) == typeof(Quat) || typeof(T) == typeof(Color) ||
                 typeof(T) == typeof(Vec2i) || typeof(T) == typeof(Vec3i)) WriteVectorTyped(builder, value, info.Shape!);
        else if (info.Kind is SaveValueKind.Nullable or SaveValueKind.Array or SaveValueKind.List)
            ((SaveValueWriter<T>)info.Writer).Write(builder, value, depth);
        else WriteValue(builder, value, info, depth);
    }

    private static void WriteVectorTyped<T>(StringBuilder builder, T value, SaveVectorShape shape)
    {
        if (typeof(T) == typeof(Vec2))
        {
            var v = Unsafe.As<T, Vec2>(ref value);
            WriteComponents(builder, shape.Names, [v.X, v.Y]);
        }
        else if (typeof(T) == typeof(Vec3))
        {
            var v = Unsafe.As<T, Vec3>(ref value);
            WriteComponents(builder, shape.Names, [v.X, v.Y, v.Z]);
        }
        else if (typeof(T) == typeof(Quat))
        {
            var q = Unsafe.As<T, Quat>(ref value);
            WriteComponents(builder, shape.Names, [q.X, q.Y, q.Z, q.W]);
        }
        else if (typeof(T) == typeof(Color))
        {
            var c = Unsafe.As<T, Color>(ref value);
            WriteComponents(builder, shape.Names, [c.r, c.g, c.b, c.a]);
        }
        else if (typeof(T) == typeof(Vec2i))
        {
            var v = Unsafe.As<T, Vec2i>(ref value);
            WriteComponents(builder, shape.Names, [v.x, v.y]);
        }
        else
        {
            var v = Unsafe.As<T, Vec3i>(ref value);
            WriteComponents(builder, shape.Names, [v.x, v.y, v.z]);
        }
    }

    private static void WriteComponents<T>(StringBuilder builder, string[] names, ReadOnlySpan<T> components)
    {
        builder.Append('{');
        for (var i = 0; i < components.Length; i++)
        {
            if (i > 0) builder.Append(',');
            WriteString(builder, names[i]);
            builder.Append(':');
            var component = components[i];
            if (typeof(T) == typeof(float)) WriteFloat(builder, Unsafe.As<T, float>(ref component));
            else WriteWhole(builder, Unsafe.As<T, int>(ref component));
        }
        builder.Append('}');
    }

    // An enum's underlying type, looked up once per type: Type.GetTypeCode goes through the type's
    // reflection cache, which the collector may drop and a save in play would then make again.
    private static class EnumCode<T>
    {
        public static readonly TypeCode Code = Type.GetTypeCode(typeof(T));
    }

    // When a record's field reader is made, before play.
    internal static void PrepareEnum<T>() => _ = EnumCode<T>.Code;

    private static void WriteEnumBits<T>(StringBuilder builder, T value)
    {
        switch (EnumCode<T>.Code)
        {
            case TypeCode.SByte: WriteWhole(builder, Unsafe.As<T, sbyte>(ref value)); break;
            case TypeCode.Byte: WriteWhole(builder, Unsafe.As<T, byte>(ref value)); break;
            case TypeCode.Int16: WriteWhole(builder, Unsafe.As<T, short>(ref value)); break;
            case TypeCode.UInt16: WriteWhole(builder, Unsafe.As<T, ushort>(ref value)); break;
            case TypeCode.Int32: WriteWhole(builder, Unsafe.As<T, int>(ref value)); break;
            case TypeCode.UInt32: WriteWhole(builder, Unsafe.As<T, uint>(ref value)); break;
            case TypeCode.Int64: WriteWhole(builder, Unsafe.As<T, long>(ref value)); break;
            case TypeCode.UInt64: WriteUnsigned(builder, Unsafe.As<T, ulong>(ref value)); break;
            default: WriteEnum(builder, value!, typeof(T)); break;
        }
    }

    // Formatted on the stack: an interpolated append boxes the value on the way in.
    private static void WriteNumber<T>(StringBuilder builder, T value, ReadOnlySpan<char> format) where T : ISpanFormattable
    {
        Span<char> room = stackalloc char[64];
        if (value.TryFormat(room, out var written, format, Invariant)) builder.Append(room[..written]);
        else builder.Append(value.ToString(format.ToString(), Invariant));
    }

    private static void WriteWhole(StringBuilder builder, long value) => WriteNumber(builder, value, default);

    private static void WriteUnsigned(StringBuilder builder, ulong value) => WriteNumber(builder, value, default);

    // The round-trip form keeps the ticks and says whether the time is local, UTC or neither.
    private static void WriteDateTime(StringBuilder builder, DateTime value)
    {
        builder.Append('"');
        WriteNumber(builder, value, "O");
        builder.Append('"');
    }

    // What the typed path leaves: strings and records, which are references and so not boxed.
    private static void WriteValue(StringBuilder builder, object? value, SaveTypeInfo info, int depth)
    {
        if (value is null) builder.Append("null");
        else if (info.Kind == SaveValueKind.String) WriteString(builder, (string)value);
        else if (info.Kind == SaveValueKind.Record) WriteRecord(builder, value, info, depth);
        else builder.Append("null");
    }

    private static void WriteEnum(StringBuilder builder, object value, Type enumType)
    {
        var underlying = Enum.GetUnderlyingType(enumType);
        if (underlying == typeof(ulong) || underlying == typeof(uint) || underlying == typeof(ushort) || underlying == typeof(byte))
            WriteUnsigned(builder, Convert.ToUInt64(value, Invariant));
        else
            WriteWhole(builder, Convert.ToInt64(value, Invariant));
    }

    // JSON has no literal for these; they go as strings, which the reader accepts back.
    private static void WriteFloat(StringBuilder builder, float value)
    {
        if (float.IsFinite(value)) WriteNumber(builder, value, "R");
        else WriteNonFinite(builder, float.IsNaN(value), value > 0);
    }

    private static void WriteDouble(StringBuilder builder, double value)
    {
        if (double.IsFinite(value)) WriteNumber(builder, value, "R");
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
