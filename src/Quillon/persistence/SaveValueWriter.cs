/*
 * Picks a generic writer by kind and closes it over the element's run-time type;
 * SaveTypeInfo.Writer keeps the result, so the reflection cost is not paid per value. Arrays and
 * lists share one loop in ArrayWriter, which passes each item to SaveJsonWriter.WriteTyped one
 * level deeper, while a nullable stays at its own depth.
 */
using System.Text;

namespace Quillon;

// Writes a nullable, an array or a list through its element's own type, so numbers in it are not boxed.
internal abstract class SaveValueWriter
{
    public static SaveValueWriter For(SaveTypeInfo info)
    {
        var element = info.Element!;
        var open = info.Kind switch
        {
            SaveValueKind.Nullable => typeof(NullableWriter<>),
            SaveValueKind.Array => typeof(ArrayWriter<>),
            _ => typeof(ListWriter<>),
        };
        // The element's type becomes T, so a List<int> gets a ListWriter<int>. Needs a non-null
        // Element, which records and plain values lack.
        return (SaveValueWriter)Activator.CreateInstance(open.MakeGenericType(element.Type), element)!;
    }
}

internal abstract class SaveValueWriter<T>(SaveTypeInfo element) : SaveValueWriter
{
    protected SaveTypeInfo Element { get; } = element;

    public abstract void Write(StringBuilder builder, T value, int depth);

    /// <summary>
    /// Turns endless nesting into an exception, which SavedDataContainer.Flush catches, keeping the
    /// entry's previous text.
    /// </summary>
    protected static void CheckDepth(int depth)
    {
        if (depth >= SaveJsonWriter.MAX_DEPTH)
            throw new InvalidOperationException($"a list nests deeper than {SaveJsonWriter.MAX_DEPTH} levels (a reference cycle?)");
    }
}

internal sealed class NullableWriter<T>(SaveTypeInfo element) : SaveValueWriter<T?>(element) where T : struct
{
    public override void Write(StringBuilder builder, T? value, int depth)
    {
        if (value.HasValue) SaveJsonWriter.WriteTyped(builder, value.GetValueOrDefault(), Element, depth);
        else builder.Append("null");
    }
}

internal sealed class ArrayWriter<T>(SaveTypeInfo element) : SaveValueWriter<T[]?>(element)
{
    public override void Write(StringBuilder builder, T[]? items, int depth) => WriteItems(builder, items, Element, depth);

    /// <summary>
    /// Null is tested before the depth, so a null list at the limit is still written; an empty one
    /// gives [].
    /// </summary>
    internal static void WriteItems(StringBuilder builder, IReadOnlyList<T>? items, SaveTypeInfo element, int depth)
    {
        if (items is null)
        {
            builder.Append("null");
            return;
        }
        CheckDepth(depth);
        builder.Append('[');
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0) builder.Append(',');
            SaveJsonWriter.WriteTyped(builder, items[i], element, depth + 1);
        }
        builder.Append(']');
    }
}

internal sealed class ListWriter<T>(SaveTypeInfo element) : SaveValueWriter<List<T>?>(element)
{
    public override void Write(StringBuilder builder, List<T>? items, int depth) => ArrayWriter<T>.WriteItems(builder, items, Element, depth);
}
