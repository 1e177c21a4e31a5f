using System.Linq.Expressions;
using System.Reflection;
using System.Text;

namespace Quillon;

// Reads one field as its own type, so a number goes into the text without being boxed on every save.
// Built once per field, when its record is first handed out (or first written, for a record never handed out).
internal abstract class SaveFieldReader
{
    public static SaveFieldReader For(FieldInfo field, SaveTypeInfo type) =>
        (SaveFieldReader)Activator.CreateInstance(typeof(SaveFieldReader<>).MakeGenericType(field.FieldType), field, type)!;

    public abstract void Write(StringBuilder builder, object owner, int depth);
}

internal sealed class SaveFieldReader<T> : SaveFieldReader
{
    private readonly Func<object, T> read;
    private readonly SaveTypeInfo type;

    public SaveFieldReader(FieldInfo field, SaveTypeInfo type)
    {
        var owner = Expression.Parameter(typeof(object), "owner");
        var value = Expression.Field(Expression.Convert(owner, field.DeclaringType!), field);
        read = Expression.Lambda<Func<object, T>>(value, owner).Compile();
        this.type = type;
        if (typeof(T).IsEnum) SaveJsonWriter.PrepareEnum<T>();
    }

    public override void Write(StringBuilder builder, object owner, int depth) =>
        SaveJsonWriter.WriteTyped(builder, read(owner), type, depth);
}
